using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.ModeSelect;

/// <summary>A back button for a screen whose own component has none: loading picture, 3 s of real time, then the scene.</summary>
public class BackToScene : Component
{
    public string Scene = "";
    public GameObject? LoadingImage;

    public void Back()
    {
        LoadingImage?.SetActive(true);
        StartSequence("Back", After());
    }

    IEnumerable<WaitFor> After()
    {
        yield return WaitFor.RealSeconds(3f);
        Scenes.Load(Scene);
    }
}
