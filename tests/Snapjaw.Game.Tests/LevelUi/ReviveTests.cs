/*
 * Follows the offer made when the creature dies: paying coins, watching a video, or letting the
 * countdown run out into the failure panel. Videos work in two steps: a button stores the pending
 * kind in Manual_UI.reward, and HouseAdSdk.OnRewardedVideoCompleted, called here by hand, pays it.
 * The last test applies the same two steps to extra time on the clock. The reward field is static,
 * so it belongs to the process and not to one run.
 */
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Tests.LevelUi;

public class ReviveTests
{
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(250, true, 150)]
    [InlineData(99, false, 99)]
    public void A_revive_pays_a_hundred_coins_or_shows_the_notice(int coins, bool revived, int left)
    {
        // The price is 100, so the rows take the exact amount, more than enough, and one coin
        // short.
        var run = new UiRun(coins: coins).Begin().Die();
        Assert.True(run.Ui.RevivePanel!.ActiveInHierarchy);
        run.Press(nameof(Manual_UI.Revive));

        Assert.False(run.Ui.RevivePanel.ActiveInHierarchy);
        Assert.Equal(left, run.Coins);
        Assert.Equal(!revived, run.Ui.InsufficientPanel!.ActiveInHierarchy);
        Assert.Equal(!revived, run.Creature.isDead);
        if (revived)
        {
            // MaxHealth holds the health left, not just its limit: Die deals MaxHealth + 1 to
            // kill, and a revive sets it to 300.
            Assert.Equal(300f, run.Jaws.MaxHealth);
            Assert.True(run.Creature.Enabled);
            // The countdown is already set for the next offer, which is shorter than or different
            // from the first one's FirstOfferSeconds.
            Assert.Equal(5f, run.Ui.Countdown);
        }
    }

    [Fact]
    public void Too_few_coins_leave_the_hidden_offer_running_until_the_failure_panel()
    {
        var run = new UiRun(coins: 99).Begin().Die();
        run.Press(nameof(Manual_UI.Revive)).Press(nameof(Manual_UI.CloseInsufficient));
        Assert.False(run.Ui.InsufficientPanel!.ActiveInHierarchy);
        // Closing the notice does not bring the offer back, but its countdown goes on behind it
        // and ends in failure.
        Assert.True(run.Ui.r_counter);
        run.Seconds(LevelInterfaceSeconds + 0.2f);
        Assert.True(run.Ui.FailPannel!.ActiveInHierarchy);
        Assert.False(run.Ui.r_counter);
        Assert.Equal(0f, run.TimeScale);
    }

    const float LevelInterfaceSeconds = Scenes.Gameplay.LevelUi.LevelInterfaceBuilder.FirstOfferSeconds;

    [Fact]
    public void A_later_offer_lasts_five_seconds_and_shows_whole_seconds()
    {
        var run = new UiRun(coins: 500).Begin().Die();
        // A frame passes between the revive and the second death, so the game sees the creature
        // alive in between.
        run.Press(nameof(Manual_UI.Revive)).Frames(1).Die();
        Assert.True(run.Ui.RevivePanel!.ActiveInHierarchy);
        run.Seconds(2.5f);
        // About 2.5 of the 5 seconds are left and the label reads 3, so the part second is not cut
        // off.
        Assert.Equal("3", run.Ui.reviveText!.Text);
        run.Seconds(2.4f);
        Assert.False(run.Ui.FailPannel!.ActiveInHierarchy);
        run.Seconds(0.2f);
        Assert.True(run.Ui.FailPannel.ActiveInHierarchy);
        Assert.False(run.Ui.RevivePanel.ActiveInHierarchy);
    }

    [Fact]
    public void On_reward_closes_the_offer_without_failure_and_the_next_offer_is_ten_seconds_longer()
    {
        var run = new UiRun().Begin().Die();
        run.Seconds(1f);
        // The countdown has been running for a second, so its value is read now and the ten
        // seconds are checked against that.
        float before = run.Ui.Countdown;
        run.Ui.OnReward();
        Assert.Equal(before + 10f, run.Ui.Countdown, 3);
        // Long enough to show that the offer is really over: no failure panel comes, though the
        // creature stays dead and time runs on.
        run.Seconds(20f);
        Assert.False(run.Ui.FailPannel!.ActiveInHierarchy);
        Assert.True(run.Creature.isDead);
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void The_free_revive_waits_for_its_video_and_an_offer_comes_back_when_none_is_shown()
    {
        var run = new UiRun().Begin().Die();
        // No ad service in this run: no video comes up, so the offer opens again.
        run.Press(nameof(Manual_UI.ReviveThroughaAds));
        // The pending mark for a revive; it goes back to 0 once the video has paid.
        Assert.Equal(2, Manual_UI.reward);
        Assert.False(run.Ui.RevivePanel!.ActiveInHierarchy);
        run.Frames(1);
        Assert.True(run.Ui.RevivePanel.ActiveInHierarchy);
        Assert.True(run.Ui.r_counter);

        // A completed video revives without payment, once.
        run.Press(nameof(Manual_UI.ReviveThroughaAds));
        // Completed before another frame runs, since that frame would open the offer again as it
        // did above.
        HouseAdSdk.OnRewardedVideoCompleted("Default");
        Assert.False(run.Creature.isDead);
        Assert.Equal(300f, run.Jaws.MaxHealth);
        Assert.Equal(0, Manual_UI.reward);
        run.Frames(1);
        Assert.False(run.Ui.RevivePanel.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_completed_after_the_level_failed_revives_nobody()
    {
        var run = new UiRun().Begin().Die();
        run.Ui.ReviveThroughaAds();
        // Asking for a video does not stop the offer's countdown, so the level fails while the
        // reward is still pending.
        run.Seconds(LevelInterfaceSeconds + 0.2f);
        Assert.True(run.Ui.FailPannel!.ActiveInHierarchy);
        HouseAdSdk.OnRewardedVideoCompleted("Default");
        Assert.True(run.Creature.isDead);
        Assert.False(run.Ui.RevivePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Extra_time_by_video_pays_only_while_the_time_up_panel_stands()
    {
        var run = new UiRun().Begin();
        // Less than one frame of 1/30 second, so the clock runs out on the next frame.
        run.Clock.timeToCompleteLevel = 0.01f;
        run.Frames(2);
        run.Press(nameof(Manual_UI.MoreTime));
        Assert.Equal(1, Manual_UI.reward);
        HouseAdSdk.OnRewardedVideoCompleted("Default");
        Assert.Equal(120f, run.Clock.timeToCompleteLevel);
        Assert.Equal(1f, run.TimeScale);

        run.Clock.timeToCompleteLevel = 0.01f;
        run.Frames(2);
        // The reward is pending when OnTimesUp gives up the level, so the late video must leave
        // clock and time scale alone.
        run.Press(nameof(Manual_UI.MoreTime)).Press(nameof(Manual_UI.OnTimesUp));
        Assert.True(run.Ui.Fail_Store!.ActiveInHierarchy);
        Assert.False(run.Ui.OutofTime_Panel!.ActiveSelf);
        HouseAdSdk.OnRewardedVideoCompleted("Default");
        Assert.True(run.Clock.timeToCompleteLevel < 0);
        Assert.Equal(0f, run.TimeScale);
    }
}
