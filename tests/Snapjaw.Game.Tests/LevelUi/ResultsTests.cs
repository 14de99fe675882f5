/*
 * Checks how a level ends: what a win pays and unlocks, which panels appear and when, and how the
 * exits lead to another scene. Most tests start a UiRun, set the leftovers by hand and open the
 * success panel directly, then compare labels, coins and stored progress. Timed behaviour is
 * bracketed by one check shortly before the moment and one shortly after. Panels stop game time by
 * setting the time scale to 0, so waits that must go on behind them count real seconds.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Tests.LevelUi;

public class ResultsTests
{
    // A won level with these leftovers, straight to the success panel.
    static UiRun WinWith(int mode, float timeLeft, float health, int targets, int coins = 0)
    {
        var run = new UiRun(mode: mode, coins: coins).Begin();
        // Set after Begin and followed by no frame, so the clock cannot run down and the bonus
        // sees exactly these values.
        run.Clock.timeToCompleteLevel = timeLeft;
        run.Jaws.MaxHealth = health;
        run.Ui.totalkills = targets;
        // Opens the panel at once. SuccessPannel is the call that goes through the seven-second
        // wait first.
        run.Ui.SuccessPannelOnDelay();
        return run;
    }

    [Fact]
    public void The_bonus_pays_whole_seconds_whole_health_and_a_hundred_per_target()
    {
        var run = WinWith(mode: 0, timeLeft: 45.9f, health: 87.6f, targets: 5, coins: 40);
        var ui = run.Ui;
        // Fractions are cut, not rounded: 45.9 seconds pay 45 and 87.6 health pays 87. With 5
        // targets at 100 each, the total is 45 + 87 + 500 = 632.
        Assert.Equal(("45", "87", "5 x 100", "632"), (ui.timebonus!.Text, ui.healthbonus!.Text, ui.killbonus!.Text, ui.totalbonus!.Text));
        Assert.True(ui.Rewards!.ActiveInHierarchy);
        // The 40 coins held at the start plus the bonus of 632.
        Assert.Equal(672, run.Coins);
        Assert.Equal(0f, run.TimeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Later_modes_show_no_breakdown_and_pay_nothing_but_still_advance(int mode)
    {
        var run = WinWith(mode, 45.9f, 87.6f, 5, coins: 40);
        Assert.True(run.Ui.Success_Store!.ActiveInHierarchy);
        Assert.False(run.Ui.Rewards!.ActiveInHierarchy);
        // The same leftovers would pay 632 in mode 0; here the balance stays at 40.
        Assert.Equal(40, run.Coins);
        Assert.Equal(1, run.Store.GetInt(PrefKeys.Level));
        // Unlocking is stored under a key of its own for the mode played, while the current level
        // above has a single key.
        Assert.Equal(1, run.Store.GetInt(PrefKeys.UnlockedLevel(mode)));
    }

    // The panel once a frame has drawn it: what shows of the breakdown, the summary and the video's offer.
    static (bool rewards, bool summary, string picked, string offer, bool offered) Shown(UiRun run)
    {
        // Opening the panel has already stopped game time, yet a frame still has to run before the
        // summary's texts and visibility can be read.
        run.Runtime.RunFrame(UiRun.Frame);
        var says = run.Ui.Success_Store!.GetComponent<SuccessSummary>()!;
        return (run.Ui.Rewards!.ActiveInHierarchy, says.Summary!.ActiveInHierarchy, says.CoinsValue!.Text, says.DoubleCaption!.Text, says.Double!.IsPressable);
    }

    [Theory]
    [InlineData(0, 0, 672, true)]
    [InlineData(0, 2, 672, true)]
    [InlineData(1, 0, 40, false)]
    [InlineData(1, 2, 40, false)]
    [InlineData(2, 3, 40, false)]
    public void The_success_panel_pays_the_same_and_shows_rows_at_every_text_size(int mode, int textSize, int balance, bool breakdown)
    {
        // The purse starts at 10 and 30 are picked up, which makes 40. Mode 0 adds the bonus of
        // 632 for 672, while modes 1 and 2 stay at 40.
        var run = new UiRun(mode: mode, coins: 10).Begin();
        // The row gives an index into GameSettings.TextSizes, not a scale, so the table needs at
        // least four entries for the row that uses 3.
        run.Runtime.Ui.TextScale = GameSettings.TextSizes[textSize];
        run.Ui.AddCoins(30);
        run.Clock.timeToCompleteLevel = 45.9f;
        run.Jaws.MaxHealth = 87.6f;
        run.Ui.totalkills = 5;
        run.Ui.SuccessPannelOnDelay();
        var (rewards, summary, picked, offer, offered) = Shown(run);
        Assert.Equal(balance, run.Coins);
        // The breakdown where a bonus is paid, else the coins picked up: never an empty panel.
        Assert.Equal((breakdown, !breakdown), (rewards, summary));
        // The offer counts only the 30 coins picked up in this level, neither the 10 held before
        // nor the bonus, and it is open in all three modes.
        Assert.Equal(("30", "+30 COINS (VIDEO)", true), (picked, offer, offered));
    }

    [Fact]
    public void The_double_coins_offer_says_when_there_is_nothing_to_double()
    {
        var run = new UiRun().Begin();
        // No coins were picked up, so the offer is closed even though this is mode 0, where a win
        // pays a bonus.
        run.Ui.SuccessPannelOnDelay();
        var (_, _, _, offer, offered) = Shown(run);
        Assert.Equal(("NO COINS PICKED UP", false), (offer, offered));
    }

    /// <summary>
    /// Taken from the level table, so the unlock cases below follow when levels are added or
    /// removed.
    /// </summary>
    static readonly int Last = BeachData.World.Levels.Length - 1;

    /// <summary>
    /// The columns are the level won, the highest level unlocked before, and the highest expected
    /// after. All are zero-based indexes.
    /// </summary>
    public static TheoryData<int, int, int> UnlockCases() => new()
    {
        { 0, 0, 1 },                // the highest unlocked level is won: the next opens
        { Last - 1, Last - 1, Last },
        { 0, 2, 2 },                // a level below the highest: nothing changes
        { Last, Last, Last },       // the last level: nothing past it
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void Winning_unlocks_the_next_level_only_from_the_highest_and_never_past_the_last(int level, int unlocked, int expected)
    {
        var run = new UiRun(level: level, unlocked: unlocked).Begin();
        run.Ui.SuccessPannelOnDelay();
        Assert.Equal(expected, run.Store.GetInt(PrefKeys.UnlockedLevel(0)));
        // Unlike the unlocked level, this key has no upper limit: winning the last level stores
        // Last + 1, which is one past the table.
        Assert.Equal(level + 1, run.Store.GetInt(PrefKeys.Level));
        // The level is kept as won, whatever it unlocked.
        Assert.True(LevelWins.IsWon(run.Store, 0, level));
    }

    [Fact]
    public void The_success_panel_follows_seven_game_seconds_after_the_last_kill_with_the_hud_gone_at_once()
    {
        var run = new UiRun().Begin();
        run.Ui.SuccessPannel();
        Assert.True(run.Ui.instruction!.ActiveInHierarchy);
        Assert.False(run.Ui.Pause!.ActiveInHierarchy);
        // 6.9 and then 0.2 seconds put the checks three frames on either side of the seven-second
        // mark, enough to absorb frame rounding.
        run.Seconds(6.9f);
        Assert.False(run.Ui.Success_Store!.ActiveInHierarchy);
        Assert.Equal(1f, run.TimeScale);
        run.Seconds(0.2f);
        Assert.True(run.Ui.Success_Store.ActiveInHierarchy);
        Assert.Equal(0f, run.TimeScale);
    }

    [Fact]
    public void Coins_picked_up_show_at_once_and_are_doubled_once_per_video_but_every_call_of_the_handler()
    {
        var run = new UiRun(coins: 10).Begin();
        run.Ui.AddCoins(25);
        run.Ui.AddCoins(5);
        Assert.Equal("40", run.Ui.currency!.Text);
        run.Ui.SuccessPannelOnDelay();
        // The bonus depends on the time and health left, so the balance is noted here and the
        // checks below compare against it.
        int afterBonus = run.Coins;

        run.Press(nameof(Manual_UI.TwoxCoins));
        // TwoxCoins only marks which reward is pending; the coins are paid when the video
        // completes.
        Assert.Equal(4, Manual_UI.reward);
        Platform.HouseAds.HouseAdSdk.OnRewardedVideoCompleted("Default");
        Platform.HouseAds.HouseAdSdk.OnRewardedVideoCompleted("Default");
        // The second completion finds no reward pending, so the 25 + 5 coins picked up are paid a
        // second time just once.
        Assert.Equal(afterBonus + 30, run.Coins);

        // Called directly, the handler pays 30 each time with no pending mark to use up: 30 from
        // the video and twice 30 here make 90.
        run.Ui.doublecoin();
        run.Ui.doublecoin();
        Assert.Equal(afterBonus + 90, run.Coins);
    }

    [Fact]
    public void Dying_without_revive_shows_the_failure_panel_four_game_seconds_after_giving_up()
    {
        var run = new UiRun().Begin();
        run.Ui.OnFail();
        run.Seconds(3.9f);
        Assert.False(run.Ui.FailPannel!.ActiveInHierarchy);
        run.Seconds(0.2f);
        Assert.True(run.Ui.FailPannel.ActiveInHierarchy);
        Assert.False(run.Ui.Map!.ActiveInHierarchy);
        Assert.Equal(0f, run.TimeScale);
    }

    /// <summary>
    /// Names are used because the test invokes the handlers by reflection, which needs them public
    /// and without parameters.
    /// </summary>
    public static TheoryData<string, string> Exits() => new()
    {
        { nameof(Manual_UI.Restart_Success), SceneNames.Beach },
        { nameof(Manual_UI.Restart_pause), SceneNames.Beach },
        { nameof(Manual_UI.Restart_Fail), SceneNames.Beach },
        { nameof(Manual_UI.Restart_Timeup), SceneNames.Beach },
        { nameof(Manual_UI.Home_Success), SceneNames.Menu },
        { nameof(Manual_UI.Home_Pause), SceneNames.Menu },
        { nameof(Manual_UI.Home_Fail), SceneNames.Menu },
        { nameof(Manual_UI.Home_Timeup), SceneNames.Menu },
        { nameof(Manual_UI.NextLevelButton), SceneNames.LevelSelect },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_exit_waits_three_real_seconds_under_the_overlay_then_loads_its_scene_once(string handler, string scene)
    {
        var run = new UiRun().Begin();
        // Pausing sets the time scale to 0, so the exit can only finish if its wait counts real
        // time.
        run.Ui.PauseButton();
        var first = run.Runtime.Scenes.ActiveScene;
        int loads = 0;
        run.Runtime.Scenes.SceneActivated += _ => loads++;

        typeof(Manual_UI).GetMethod(handler)!.Invoke(run.Ui, null);
        run.Seconds(1f);
        // Neither a second press nor a resume may restart or cancel the wait that is already
        // running.
        typeof(Manual_UI).GetMethod(handler)!.Invoke(run.Ui, null);
        run.Ui.ResumeButton();
        Assert.True(run.Ui.Fake_loading!.ActiveInHierarchy);
        // 2.9 seconds after the first press, just short of the three.
        run.Seconds(1.9f);
        Assert.Same(first, run.Runtime.Scenes.ActiveScene);
        Assert.Equal(0f, run.TimeScale);

        // Runs on to 6.4 seconds, well past the 4 at which a second wait begun at the repeated
        // press would end, so an extra load would be counted.
        run.Seconds(3.5f);
        Assert.Equal(1, loads);
        Assert.Equal(scene, run.Runtime.Scenes.ActiveSceneName);
        // A restart loads the beach again under the same name, so only the object's identity shows
        // that the scene is new.
        Assert.NotSame(first, run.Runtime.Scenes.ActiveScene);
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void A_resume_under_way_wins_over_a_later_restart()
    {
        var run = new UiRun().Begin();
        run.Ui.PauseButton();
        var first = run.Runtime.Scenes.ActiveScene;
        run.Ui.ResumeButton();
        run.Seconds(1f);
        run.Ui.Restart_pause();
        // 3.2 seconds after the resume, which is now done, but only 2.2 after the restart.
        run.Seconds(2.2f);
        Assert.False(run.Ui.PausePannel!.ActiveInHierarchy);
        Assert.False(run.Ui.Fake_loading!.ActiveInHierarchy);
        Assert.Equal(1f, run.TimeScale);
        // 4.2 seconds after the restart, past the three an exit waits, so a restart still pending
        // would have changed the scene by now.
        run.Seconds(2f);
        Assert.Same(first, run.Runtime.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(nameof(Manual_UI.Restart_Timeup), false)]
    [InlineData(nameof(Manual_UI.Home_Timeup), false)]
    [InlineData(nameof(Manual_UI.NextLevelButton), true)]
    public void Leaving_after_time_up_lifts_the_sound_pause_except_for_next(string handler, bool stillPaused)
    {
        var run = new UiRun().Begin();
        run.Ui.OutOfTime();
        Assert.True(run.Runtime.Audio.Paused);
        typeof(Manual_UI).GetMethod(handler)!.Invoke(run.Ui, null);
        // Just over the three seconds an exit waits, so the new scene is in place when the sound
        // is checked.
        run.Seconds(3.2f);
        Assert.Equal(stillPaused, run.Runtime.Audio.Paused);
    }
}
