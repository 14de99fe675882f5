using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// The power-ups from the keyboard and the pad: each power-up action (1 to 4 and the D-pad unless
/// rebound) presses its button as a click would. A press that cannot use the power-up, by key or on
/// a locked button, says why for a moment: another one runs, or this one refills. The timer pill
/// rides over the button of the power-up it counts.
/// </summary>
public class PowerUpKeys : Component
{
    public const float NoteSeconds = 2.5f;
    static readonly string[] Names = { "SPEED UP", "BITE BOOST", "HIDE", "POWER ATTACK" };

    public Play_Script89? Director;
    /// <summary>Says why a press did nothing; hidden otherwise.</summary>
    public Label? Note;
    public GameObject? NoteBox;
    public UiRect? TimerPill;

    [NotCopied] float noteLeft;

    protected override void OnUpdate()
    {
        var director = Director;
        if (director == null || director.PowerUpsbtn.Length < 4) return;
        if (Time.TimeScale > 0f && director.PowerUpsbtn[0].ActiveInHierarchy)
        {
            for (int i = 0; i < 4; i++)
            {
                var button = director.PowerUpsbtn[i].GetComponent<Button>()!;
                bool key = Input.GetActionDown(GameControls.PowerUps[i]);
                if (key && button.IsPressable) button.Click();
                else if (key || PointerPressedOn(button)) Say(WhyNot(director, i));
            }
        }
        PlaceTimer(director);
        if (noteLeft > 0)
        {
            noteLeft -= Time.UnscaledDeltaTime;
            if (noteLeft <= 0) NoteBox?.SetActive(false);
        }
    }

    // A click on a locked button reaches no handler; it still deserves an answer.
    bool PointerPressedOn(Button b) => Input.PointerPressed && !b.Interactable && b.GetComponent<UiRect>() is { } r
        && r.Contains(Runtime.Ui.ToCanvas(Input.PointerPosition));

    /// <summary>Why power-up <paramref name="index"/> cannot be used now.</summary>
    public static string WhyNot(Play_Script89 d, int index)
    {
        bool[] running = { d.isSpeedupActive, d.isboostAttack, d.isInvisible, d.isPowerAttack };
        for (int i = 0; i < 4; i++)
            if (running[i]) return i == index ? $"{Names[i]} IS ALREADY ON" : $"WAIT: {Names[i]} IS ON";
        float fill = d.PowerUpsbtn[index].GetChild(0).GetComponent<Image>()?.FillAmount ?? 1f;
        if (fill < 1f)
        {
            int seconds = (int)MathF.Ceiling((1f - fill) / 0.01f);
            return $"{Names[index]} REFILLS: {seconds.ToString(CultureInfo.InvariantCulture)} S";
        }
        return $"{Names[index]} IS NOT READY";
    }

    void Say(string text)
    {
        if (Note == null) return;
        Note.Text = text;
        NoteBox?.SetActive(true);
        noteLeft = NoteSeconds;
    }

    // Over the button of the power-up that the pill counts (the first that runs, as the count itself picks it).
    void PlaceTimer(Play_Script89 d)
    {
        if (TimerPill == null || !TimerPill.GameObject.ActiveSelf) return;
        int index = d.isSpeedupActive ? 0 : d.isboostAttack ? 1 : d.isInvisible ? 2 : -1;
        if (index < 0 || d.PowerUpsbtn[index].GetComponent<UiRect>() is not { } over) return;
        var r = over.WorldRect;
        var pill = TimerPill.WorldRect;
        // Keep the pill's own height and gap; move it over the middle of the button.
        float dx = r.X + r.Width / 2 - (pill.X + pill.Width / 2);
        if (MathF.Abs(dx) > 0.01f) TimerPill.AnchoredPosition += new System.Numerics.Vector2(dx, 0);
    }
}
