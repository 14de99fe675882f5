/*
 * Checks which SDK calls small ad components cause when the panel carrying them is shown or
 * hidden. Setup opens a scene with a hidden panel and an optional ad service, the tests toggle the
 * panel, and CallsDuring cuts the resulting entries out of the SDK's shared call log. The expected
 * strings join those entries with "|", so order and repetition matter as well as content. Two
 * further tests follow the banner's state through a network change and a scene change.
 */
using Snapjaw.Engine;
using Snapjaw.Game.Platform;
using Snapjaw.Game.Tests.FrontEnd;

namespace Snapjaw.Game.Tests.AdService;

public class AdComponentTests
{
    /// <summary>A run whose test scene holds an ad service (when asked) and a hidden panel carrying <paramref name="component"/>.</summary>
    static (FrontEndRun run, GameObject panel) Setup(Type component, bool service, bool online)
    {
        var run = new FrontEndRun(network: online ? Reachability.ViaLocalAreaNetwork : Reachability.NotReachable);
        run.Runtime.Scenes.Register("AdsTest", scene =>
        {
            if (service) scene.CreateObject("Ads").AddComponent<AdsManager>();
            var panel = scene.CreateObject("Panel");
            panel.AddComponent(component);
            // Hidden while the scene is still being built, so the SetActive(true) in a test is
            // what shows the panel.
            panel.SetActive(false);
        });
        run.Open("AdsTest");
        run.Seconds(1.1f); // the service's first preloads are ready
        return (run, run.Object("Panel"));
    }

    static string[] CallsDuring(Action a)
    {
        // The log is static and already holds the startup preloads, so just the entries added by
        // the action are returned. ToArray copies them before later calls extend the log.
        int from = HouseAdSdk.Calls.Count;
        a();
        return HouseAdSdk.Calls.Skip(from).ToArray();
    }

    // A shown interstitial raises the SDK's shown event, whose handler preloads, then the show request preloads too.
    const string Preloads = "preload interstitial Default|preload interstitial Default";

    /// <summary>
    /// Columns are the component, online or not, the calls on show and the calls on hide. Offline,
    /// the show requests disappear, but hiding a rectangle, hiding the banner and preloading a
    /// rewarded video still reach the SDK. HideBannerAd brings the banner back on hide when online.
    /// </summary>
    public static TheoryData<Type, bool, string, string> Cases => new()
    {
        { typeof(ShowBannerAd), true, "show banner Default #1", "" },
        { typeof(ShowBannerAd), false, "", "" },
        { typeof(HideBannerAd), true, "hide banner #1", "show banner Default #1" },
        { typeof(HideBannerAd), false, "hide banner #1", "" },
        { typeof(ShowInterstitialAds), true, "show interstitial Default|" + Preloads, "" },
        { typeof(ShowInterstitialAds), false, "", "" },
        { typeof(ShowMediumRectangleAd), true, "show rectangle OnPause #2", "hide rectangle #2" },
        { typeof(ShowMediumRectangleAd), false, "", "hide rectangle #2" },
        { typeof(Show_MediumRectangle_InterstitialAds), true, "show rectangle OnPause #2|show interstitial Default|" + Preloads, "hide rectangle #2" },
        { typeof(ShowExitAd), true, "show rectangle OnPause #2|show interstitial Default|" + Preloads, "hide rectangle #2" },
        { typeof(ShowExitAd), false, "", "hide rectangle #2" },
        { typeof(ShowRewardVideo), true, "preload rewarded Default", "" },
        { typeof(ShowRewardVideo), false, "preload rewarded Default", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Panel_show_and_hide_call_the_ad_service_gated_on_the_network(Type component, bool online, string onShow, string onHide)
    {
        var (_, panel) = Setup(component, service: true, online);
        var shown = CallsDuring(() => panel.SetActive(true));
        var hidden = CallsDuring(() => panel.SetActive(false));

        Assert.Equal(onShow, string.Join("|", shown));
        Assert.Equal(onHide, string.Join("|", hidden));
    }

    [Theory]
    [InlineData(typeof(ShowBannerAd), "")]
    [InlineData(typeof(HideBannerAd), "")]
    [InlineData(typeof(ShowExitAd), "")]
    [InlineData(typeof(ShowRewardVideo), "preload rewarded Default")]
    public void Without_an_ad_service_only_the_rewarded_preload_reaches_the_sdk(Type component, string expected)
    {
        var (run, panel) = Setup(component, service: false, online: true);
        var calls = CallsDuring(() => { panel.SetActive(true); panel.SetActive(false); });
        Assert.Equal(expected, string.Join("|", calls));
        // Without a service, asking for the rewarded video itself must end quietly, with no SDK
        // call and no exception.
        if (component == typeof(ShowRewardVideo))
            Assert.Empty(CallsDuring(() => panel.GetComponent<ShowRewardVideo>()!.ShowRewarvideo()));
    }

    [Fact]
    public void Banner_offline_shows_nothing_then_shows_once_online()
    {
        var (run, panel) = Setup(typeof(ShowBannerAd), service: true, online: false);
        panel.SetActive(true);
        Assert.False(HouseAdSdk.Host!.BannerShown);
        panel.SetActive(false);
        // The network changes on the running game, so the component has to check it at each show
        // and not remember the first answer.
        run.Network = Reachability.ViaCarrierData;
        panel.SetActive(true);
        Assert.True(HouseAdSdk.Host!.BannerShown);
    }

    [Fact]
    public void Panel_already_shown_at_scene_start_hides_the_banner_at_once()
    {
        var run = new FrontEndRun();
        run.Runtime.Scenes.Register("First", s => s.CreateObject("Ads").AddComponent<AdsManager>());
        run.Runtime.Scenes.Register("Second", s => s.CreateObject("Panel").AddComponent<HideBannerAd>());
        run.Open("First");
        // The banner must be up first, or the final check would prove nothing. The second scene
        // creates no ad service of its own, so hiding has to work through what the first scene set
        // up.
        AdsManager.instance!.ShowBanner();
        Assert.True(HouseAdSdk.Host!.BannerShown);
        run.Open("Second");
        Assert.False(HouseAdSdk.Host!.BannerShown);
    }
}
