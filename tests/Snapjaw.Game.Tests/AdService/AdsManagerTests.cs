/*
 * Checks how AdsManager drives the house ad SDK, read through the SDK's static call log, its
 * events and the flags on its Host. Service() registers and opens a scene holding one AdsManager
 * and returns the run with the static instance. The tests then step time, ask for an ad and look
 * at the last log entry, at a count of entries or at what Host shows. The first test compares the
 * log from its very start, so it needs a log that holds nothing from an earlier run.
 */
using Snapjaw.Engine;
using Snapjaw.Game.Platform;
using Snapjaw.Game.Tests.FrontEnd;

namespace Snapjaw.Game.Tests.AdService;

public class AdsManagerTests
{
    static (FrontEndRun run, AdsManager ads) Service()
    {
        var run = new FrontEndRun();
        run.Runtime.Scenes.Register("AdsTest", s => s.CreateObject("Ads").AddComponent<AdsManager>());
        run.Open("AdsTest");
        return (run, AdsManager.instance!);
    }

    [Fact]
    public void Starts_the_sdk_with_consent_preloads_and_survives_scene_changes()
    {
        var (run, ads) = Service();
        // The log keeps call order: initialisation comes first, and all three calls are made while
        // the scene opens, before any frame is stepped.
        Assert.Equal(new[] { "initialize consent=True", "preload interstitial Default", "preload rewarded Default" }, HouseAdSdk.Calls.Take(3));
        run.Frames(1);
        // The initialisation event asks for both again.
        Assert.Equal(new[] { "preload interstitial Default", "preload rewarded Default" }, HouseAdSdk.Calls.Skip(3));
        run.Open(Scenes.SceneNames.Menu);
        Assert.False(ads.IsRemoved);
        Assert.Same(ads, AdsManager.instance);
    }

    [Fact]
    public void Interstitial_shows_only_when_ready_and_always_asks_for_the_next()
    {
        // No time has passed since opening, so nothing has loaded: the show fails but still logs a
        // preload as its last call.
        var (run, ads) = Service();
        ads.ShowInterstitialAd();
        Assert.False(HouseAdSdk.Host!.InterstitialShown);
        Assert.Equal("preload interstitial Default", HouseAdSdk.Calls[^1]);

        run.Seconds(HouseAdSdk.PreloadSeconds + 0.05f);
        ads.ShowInterstitialAd();
        Assert.True(HouseAdSdk.Host.InterstitialShown);
        Assert.False(HouseAdSdk.Host.InterstitialCanClose);
        run.Seconds(2.05f);
        Assert.True(HouseAdSdk.Host.InterstitialCanClose);
    }

    [Fact]
    public void Rewarded_at_a_placement_with_nothing_ready_preloads_at_the_default_one()
    {
        var (run, ads) = Service();
        run.Seconds(1.1f);
        ads.ShowRewarvideo(AdPlacement.LevelEnd);
        Assert.Equal("preload rewarded Default", HouseAdSdk.Calls[^1]);
        Assert.False(HouseAdSdk.Host!.RewardedShown);
        run.Seconds(1.1f);
        // The fallback preload went to Default, so LevelEnd has nothing even after another 1.1 s,
        // while Default can show.
        ads.ShowRewarvideo(AdPlacement.LevelEnd);
        Assert.False(HouseAdSdk.Host.RewardedShown);
        ads.ShowRewarvideo(AdPlacement.Default);
        Assert.True(HouseAdSdk.Host.RewardedShown);
    }

    [Theory]
    [InlineData(false, 5.1f, "completed")]
    [InlineData(true, 2f, "closed")]
    public void Rewarded_card_completes_after_five_seconds_or_closes_early_without_reward(bool closeEarly, float wait, string expected)
    {
        var (run, ads) = Service();
        var events = new List<string>();
        HouseAdSdk.RewardedVideoCompleted += _ => events.Add("completed");
        HouseAdSdk.RewardedVideoClosedEarly += _ => events.Add("closed");
        run.Seconds(1.1f);
        ads.ShowRewarvideo(AdPlacement.Default);
        // Real time: a paused game still counts the card down.
        run.Runtime.Time.TimeScale = 0f;
        run.Seconds(wait);
        if (closeEarly) HouseAdSdk.Host!.CloseRewardedEarly();

        // The list must hold exactly one entry, so a completed card may not also report an early
        // close, nor the reverse.
        Assert.Equal(new[] { expected }, events);
        Assert.False(HouseAdSdk.Host!.RewardedShown);
    }

    [Fact]
    public void Second_service_takes_over_while_the_first_still_listens()
    {
        var (run, first) = Service();
        run.Open("AdsTest");
        var second = AdsManager.instance!;
        Assert.NotSame(first, second);
        Assert.False(first.IsRemoved);
        run.Network = Reachability.NotReachable;
        // Counted before the wait, so a preload made during the 1.1 s would push the total past
        // the three that the show accounts for.
        int before = HouseAdSdk.Calls.Count(c => c == "preload interstitial Default");
        run.Network = Reachability.ViaLocalAreaNetwork;
        run.Seconds(1.1f);
        first.ShowInterstitialAd();
        // Both services answer the shown event with a preload, plus the show's own preload.
        Assert.Equal(before + 3, HouseAdSdk.Calls.Count(c => c == "preload interstitial Default"));
    }
}
