/*
 * Ends a level and leaves it. Success hides the heads-up display behind a banner, then after a
 * delay stops game time, stores the unlock and the win, and in mode 0 pays a bonus; failure and
 * time-up show their panel and stop time. Each exit button goes through BeginTransition, so the
 * first press wins. The sequence it starts waits in real seconds, because game time may stand
 * still, and sets the time scale back to 1 before loading a scene.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

// How a level ends: success with unlocking and the coin bonus, failure, time-up, and the
// buttons that leave the level through the 3-second loading overlay.
public partial class Manual_UI
{
    /// <summary>The reward a rewarded video pays when it completes: 4 double coins, 2 revive, 1 extra time, 0 none.</summary>
    public static int reward;

    public const int CoinsPerTarget = 100;
    const float SuccessDelay = 7f;
    const float FailDelay = 4f;

    public void SuccessPannel()
    {
        instruction!.SetActive(true);
        Invoke(nameof(SuccessPannelOnDelay), SuccessDelay);
        ClearUi();
    }

    public void SuccessPannelOnDelay()
    {
        Time.TimeScale = 0f;
        SilenceCreature();
        Bg_Music?.Stop();

        int mode = StoredRange.Mode(Store.GetInt(PrefKeys.Mode, 0));
        int level = Play_Script89.instance!.currentLevel;
        int unlocked = Store.GetInt(PrefKeys.UnlockedLevel(mode), 0);
        int levels = Play_Script89.instance!.AllObjectives.Length;
        // Only a win on the newest unlocked level opens another, and the last index is the
        // ceiling. With 10 levels, winning level 3 while 3 is stored writes 4; winning 2 then, or
        // winning 9, changes nothing.
        if (unlocked == level && unlocked < levels - 1) Store.SetInt(PrefKeys.UnlockedLevel(mode), unlocked + 1);
        LevelWins.MarkWon(Store, mode, level);

        Success_Store!.SetActive(true);
        Store.SetInt(PrefKeys.Level, unchecked(level + 1));
        if (mode == 0) CalculateBonus();
    }

    public void CalculateBonus()
    {
        // The casts drop fractions, so 89.9 seconds pay 89. MaxHealth is the creature's current
        // health, the same value HealthDisplay puts in the bar.
        int t = (int)Timerbar!.GetComponent<TimeController>()!.timeToCompleteLevel;
        int h = (int)CreatureHealth!.MaxHealth;
        Rewards!.SetActive(true);
        // Summed as long so that large parts cannot wrap: 90 seconds, 250 health and 3 targets
        // give 90 + 250 + 300 = 640. Only the label below is capped at int.MaxValue.
        long total = (long)h + t + (long)CoinsPerTarget * totalkills;
        timebonus!.Text = Decimal(t);
        healthbonus!.Text = Decimal(h);
        killbonus!.Text = Decimal(totalkills) + " x 100";
        totalbonus!.Text = Decimal((int)Math.Min(total, int.MaxValue));
        Store.SetInt(PrefKeys.TotalEarning, StoredRange.AddCoins(Store.GetInt(PrefKeys.TotalEarning, 0), total));
    }

    /// <summary>
    /// AddCoins already stored these coins as they were picked up, so adding collectedCoins again
    /// doubles the pickups, not the level bonus.
    /// </summary>
    public void doublecoin()
        => Store.SetInt(PrefKeys.TotalEarning, StoredRange.AddCoins(Store.GetInt(PrefKeys.TotalEarning, 0), collectedCoins));

    public void TwoxCoins() => reward = 4;

    public void OnFail() => Invoke(nameof(OnFailDelay), FailDelay);

    /// <summary>
    /// ReviveCountdown also calls this directly, without the delay, when the revive offer runs out.
    /// </summary>
    public void OnFailDelay()
    {
        FailPannel!.SetActive(true);
        Time.TimeScale = 0f;
        Map!.SetActive(false);
    }

    public void OnTimesUp()
    {
        // The time-up offer gives way to its outcome: two dialogs stacked drew two outlines.
        OutofTime_Panel?.SetActive(false);
        Fail_Store!.SetActive(true);
        Time.TimeScale = 0f;
        Map!.SetActive(false);
    }

    public void Restart_Success() => Restart();
    public void Restart_pause() => Restart();
    public void Restart_Fail() => Restart();
    public void Restart_Timeup() => Restart();

    public void Home_Success() => Home();
    public void Home_Pause() => Home();
    public void Home_Fail() => Home();
    public void Home_Timeup() => Home();

    public void NextLevelButton()
    {
        if (BeginTransition()) StartSequence(nameof(Next_Delay));
    }

    void Restart()
    {
        if (BeginTransition()) StartSequence(nameof(Restart_Delay));
    }

    void Home()
    {
        if (BeginTransition()) StartSequence(nameof(Home_Delay));
    }

    public IEnumerable<WaitFor> Restart_Delay()
    {
        yield return WaitFor.RealSeconds(TransitionSeconds);
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.ActiveSceneIndex);
        // OutOfTime pauses the audio and giving up leaves it paused, so it is released here for
        // the loaded scene.
        if (Runtime.Audio.Paused) Runtime.Audio.Paused = false;
    }

    public IEnumerable<WaitFor> Home_Delay()
    {
        yield return WaitFor.RealSeconds(TransitionSeconds);
        Time.TimeScale = 1f;
        Scenes.Load(SceneNames.Menu);
        if (Runtime.Audio.Paused) Runtime.Audio.Paused = false;
    }

    public IEnumerable<WaitFor> Next_Delay()
    {
        yield return WaitFor.RealSeconds(TransitionSeconds);
        Time.TimeScale = 1f;
        Scenes.Load(SceneNames.LevelSelect);
    }
}
