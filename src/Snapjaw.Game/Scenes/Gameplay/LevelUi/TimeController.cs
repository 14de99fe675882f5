using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// The level's countdown, in game time: shows minutes and seconds and tells the level interface
/// once when the time has run out (again after extra time).
/// </summary>
public class TimeController : Component
{
    public static TimeController? Instance;

    public Label? timecounterText;
    public Label? TimeUptext;
    public int[] timeToCompleteLevels = System.Array.Empty<int>();
    public float timeToCompleteLevel;
    public static bool isTimeOver;
    public static bool isGamePaused;
    public int Minutes;
    public int Seconds;
    public bool checkIt;
    public static bool isAttackMode;
    public int remainder;

    /// <summary>Seconds below the level's full limit after which the attack mode is on for good.</summary>
    const float AttackModeAfter = 10f;

    protected override void OnWake() => Instance = this;

    // A removed component is no longer published.
    protected override void OnRemove() { if (Instance == this) Instance = null; }

    protected override void OnStart()
    {
        // A stored level past the end (the last level of a mode was won) plays the last one.
        remainder = LevelNumbers.Playable(Manual_UI.instance!.LevelIndex, timeToCompleteLevels.Length);
        isAttackMode = false;
        checkIt = false;
        timeToCompleteLevel = timeToCompleteLevels[remainder];
        isTimeOver = false;
        isGamePaused = false;
    }

    protected override void OnUpdate()
    {
        float t = timeToCompleteLevel;
        Seconds = (int)t % 60;
        Minutes = (int)MathF.Abs(t / 60f);
        if (t >= 0 && !isGamePaused) timeToCompleteLevel = t - Time.DeltaTime;
        if (timeToCompleteLevel <= timeToCompleteLevels[remainder] - AttackModeAfter) isAttackMode = true;
        if (timeToCompleteLevel < 0 && !isTimeOver)
        {
            isTimeOver = true;
            Manual_UI.instance!.OutOfTime();
        }
        // A new text only when the shown time changes: once a second, not every frame.
        if (Minutes != shownMinutes || Seconds != shownSeconds || timecounterText!.Text.Length == 0)
        {
            shownMinutes = Minutes;
            shownSeconds = Seconds;
            timecounterText!.Text = Text(Minutes, Seconds);
        }
    }

    int shownMinutes = -1, shownSeconds = -1;

    /// <summary>"0", the minutes, ":", the seconds with a "0" in front up to 9: 01:30, 00:05, 010:00.</summary>
    public static string Text(int minutes, int seconds)
        => "0" + minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds <= 9 ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text shown for <paramref name="remaining"/> seconds.</summary>
    public static string Text(float remaining) => Text((int)MathF.Abs(remaining / 60f), (int)remaining % 60);
}
