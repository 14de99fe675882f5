/*
 * Covers the level clock and the power-up display: how remaining time is written, when running out
 * is reported, and where each count starts. TimeController keeps isTimeOver as a static flag that
 * blocks repeated reports until extra time is granted. The clock tests set timeToCompleteLevel
 * close to zero rather than wait out a whole level.
 */
namespace Snapjaw.Game.Tests.LevelUi;

public class CountdownTests
{
    /// <summary>
    /// The leading zero is a fixed prefix and not padding, so 600 s reads "010:00". Fractions are
    /// dropped, 59.99 giving 59, and a negative rest shows as zero.
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(5.7f, "00:05")]
    [InlineData(600f, "010:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(69f, "01:09")]
    [InlineData(-0.4f, "00:00")]
    public void The_clock_shows_a_leading_zero_minutes_and_two_digit_seconds(float remaining, string expected)
        => Assert.Equal(expected, TimeController.Text(remaining));

    [Fact]
    public void Time_up_is_reported_once_and_again_after_extra_time()
    {
        var run = new UiRun().Begin();
        // 0.05 s lasts through the first frame's check of the text, and the second frame is enough
        // to use it up.
        run.Clock.timeToCompleteLevel = 0.05f;
        run.Frames(1);
        Assert.Equal("00:00", run.Clock.timecounterText!.Text);
        run.Frames(1);
        Assert.True(TimeController.isTimeOver);
        Assert.True(run.Ui.OutofTime_Panel!.ActiveInHierarchy);
        Assert.Equal(0f, run.TimeScale);
        Assert.True(run.Runtime.Audio.Paused);

        // Closed by hand and time running again: no second report while the flag stands.
        run.Ui.OutofTime_Panel.SetActive(false);
        run.Runtime.Time.TimeScale = 1f;
        run.Seconds(1f);
        Assert.False(run.Ui.OutofTime_Panel.ActiveInHierarchy);

        // The panel is opened again so that extratime has something to close. It also sets the
        // clock to 120 s, resumes the sound and lets time run.
        run.Ui.OutofTime_Panel.SetActive(true);
        run.Ui.extratime();
        Assert.Equal(120f, run.Clock.timeToCompleteLevel);
        Assert.False(run.Runtime.Audio.Paused);
        Assert.False(run.Ui.OutofTime_Panel.ActiveInHierarchy);
        run.Seconds(1f);
        Assert.False(TimeController.isTimeOver);
        Assert.InRange(run.Clock.timeToCompleteLevel, 118.9f, 119.1f);

        // A second shortage must be reported again, which works because extra time has cleared the
        // flag.
        run.Clock.timeToCompleteLevel = 0.05f;
        run.Frames(3);
        Assert.True(run.Ui.OutofTime_Panel.ActiveInHierarchy);
    }

    [Fact]
    public void The_clock_stands_still_while_game_time_is_frozen_and_starts_from_the_levels_limit()
    {
        var run = new UiRun(level: 1).Begin();
        float limit = Scenes.Gameplay.Levels.BeachData.World.Levels[1].TimeLimit;
        // The 0.2 s margin allows for the little time that Begin itself may use.
        Assert.InRange(run.Clock.timeToCompleteLevel, limit - 0.2f, limit);
        run.Ui.PauseButton();
        run.Seconds(5f);
        Assert.InRange(run.Clock.timeToCompleteLevel, limit - 0.2f, limit);
        Assert.False(TimeController.isAttackMode);
        run.Runtime.Time.TimeScale = 1f;
        // Attack mode was off after five frozen seconds and is on after ten running ones, so it
        // too depends on game time.
        run.Seconds(10f);
        Assert.True(TimeController.isAttackMode);
    }

    [Fact]
    public void A_stored_level_past_the_last_uses_the_last_levels_limit()
    {
        var levels = Scenes.Gameplay.Levels.BeachData.World.Levels;
        // Length is one past the last index, the smallest stored number that needs clamping.
        var run = new UiRun(level: levels.Length).Begin();
        Assert.Equal(levels.Length - 1, run.Clock.remainder);
        Assert.InRange(run.Clock.timeToCompleteLevel, levels[^1].TimeLimit - 0.2f, levels[^1].TimeLimit);
    }

    /// <summary>
    /// Speed-up is asked first, then boost; with neither flag set the display falls through to the
    /// invisibility time, 7.
    /// </summary>
    [Theory]
    [InlineData(true, false, 12f)]
    [InlineData(true, true, 12f)]
    [InlineData(false, true, 9f)]
    [InlineData(false, false, 7f)]
    public void The_power_up_display_starts_from_the_first_running_flag_in_order(bool speedUp, bool boost, float expected)
    {
        var run = new UiRun().Begin();
        var d = run.Director;
        (d.SpeedupTime, d.BoostAttackTime, d.invisibilityTime) = (12f, 9f, 7f);
        (d.isSpeedupActive, d.isboostAttack) = (speedUp, boost);
        // Switching the display on is what picks its start value, so the times and flags must be
        // set before this.
        run.Ui.Timer!.SetActive(true);
        var count = run.Ui.Timer.GetComponent<TimerCount>()!;
        Assert.Equal(expected, count.currenttime);
        run.Seconds(2f);
        Assert.Equal((expected - 2f).ToString("0"), count.timer!.Text);
    }
}
