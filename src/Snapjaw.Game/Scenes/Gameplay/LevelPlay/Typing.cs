using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>Reveals a text letter by letter on the text widget beside it.</summary>
public class Typing : Component
{
    public string message = "Hello World";
    [Optional] public Label? textComp;
    public float startdelay = 2.0f;
    public float typingDelay = 0.01f;
    [Optional] public AudioSource? source;

    protected override void OnWake() => textComp = GetComponent<Label>();

    public void Typer(string msg, float startTime)
    {
        message = msg;
        startdelay = startTime;
        // The panel lays out the whole mission at once; the letters then fill it in.
        if (textComp != null) textComp.LayoutText = msg;
        StartSequence(nameof(TypeIn));
    }

    public IEnumerable<WaitFor> TypeIn()
    {
        yield return WaitFor.Seconds(startdelay);
        for (int i = 0; i <= message.Length; i++)
        {
            textComp!.Text = message[..i];
            yield return WaitFor.Seconds(typingDelay);
        }
    }

    public IEnumerable<WaitFor> TypeOff()
    {
        for (int i = message.Length; i >= 0; i--)
        {
            textComp!.Text = message[..i];
            yield return WaitFor.Seconds(typingDelay);
        }
    }

    public void ClearData() { }
}
