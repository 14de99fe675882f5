/*
 * Covers the mode select screen: which modes are open, the offer that opens them all for a watched
 * video, and the house ads that advertise modes, animals and skins. Openness comes from the
 * UnlockMode keys, with a stored Mode of 2 as a further way in. The offer runs in steps, Ask, then
 * Watch or NotNow, then the whole video, and needs WithAds beforehand. The ad tests start from the
 * start-up scene with consent stored, then change screens to make the banner move through its
 * titles.
 */
namespace Snapjaw.Game.Tests.FrontEnd;

public class ModeSelectTests
{
    // Keys as "key=value" pairs; expected pressable mode buttons and shown lock markers.
    [Theory]
    [InlineData("", "100", "011")]
    [InlineData("UnlockMode1=1", "110", "001")]
    [InlineData("UnlockMode1=2", "100", "011")]
    [InlineData("Mode=2", "111", "011")]
    [InlineData("Mode=2 UnlockMode2=1", "111", "010")]
    [InlineData("UnlockMode0=1 UnlockMode1=1 UnlockMode2=1", "111", "000")]
    public void Mode_buttons_follow_the_keys_and_stored_mode_two_opens_them_all(string keys, string pressable, string markers)
    {
        // The buttons and the lock markers are separate rules. Mode=2 makes the three buttons
        // pressable yet leaves the markers on modes 1 and 2, which go away only with their own
        // keys. A key counts as open at 1: UnlockMode1=2 leaves the mode locked.
        var run = new FrontEndRun();
        foreach (var kv in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = kv.Split('=');
            // The key names are spelled out in the rows instead of taken from PrefKeys, so a
            // renamed key, which would lose the players' saves, fails here.
            run.Store.SetInt(p[0], int.Parse(p[1]));
        }
        run.Open(SceneNames.ModeSelect);
        var screen = run.Find<ModeScript_89>();

        Assert.Equal(pressable, string.Concat(screen.Modes.Select(b => b.IsPressable ? '1' : '0')));
        Assert.Equal(markers, string.Concat(screen.Modes.Select(b => b.GameObject.GetChild(2).ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void Unlock_all_opens_every_mode_now_and_on_later_visits()
    {
        // WithAds loads a scene of its own, so it has to come before Open, which makes mode select
        // the active one.
        var run = new FrontEndRun().WithAds().Open(SceneNames.ModeSelect);
        UnlockAllWatched(run);
        Assert.All(run.Find<ModeScript_89>().Modes, b => Assert.True(b.IsPressable));

        run.Open(SceneNames.Menu).Open(SceneNames.ModeSelect);
        var screen = run.Find<ModeScript_89>();
        Assert.All(screen.Modes, b => Assert.True(b.IsPressable));
        // The lock markers are checked on the later visit, when the screen has been built from the
        // stored keys.
        Assert.All(screen.Locks, l => Assert.False(l.ActiveSelf));
        // Nothing is left to unlock: the offer is gone.
        run.Frames(1);
        Assert.Null(run.Pressable(nameof(RewardedOffer.Ask)));
    }

    // UNLOCK ALL MODES asks first and opens the modes only for a video watched to its end.
    static void UnlockAllWatched(FrontEndRun run)
    {
        run.Press(nameof(RewardedOffer.Ask));
        run.Press(nameof(RewardedOffer.Watch));
        // Runs just past the end of the video, as the modes open only then.
        run.Seconds(HouseAdHost.RewardedSeconds + 0.2f);
    }

    [Theory]
    [InlineData("not now")]
    [InlineData("closed early")]
    public void Unlock_all_opens_nothing_without_the_whole_video(string how)
    {
        var run = new FrontEndRun().WithAds().Open(SceneNames.ModeSelect);
        run.Press(nameof(RewardedOffer.Ask));
        Assert.True(run.Object("UnlockAllAsk").ActiveSelf);
        if (how == "not now") run.Press(nameof(RewardedOffer.NotNow));
        else
        {
            run.Press(nameof(RewardedOffer.Watch));
            // Two seconds in, the video is still running, so closing it now forfeits the reward.
            run.Seconds(2f);
            run.Press(nameof(HouseAdHost.CloseRewardedEarly));
        }
        // Waits a full video length in both cases, so that a reward arriving late would still be
        // caught.
        run.Seconds(HouseAdHost.RewardedSeconds + 0.2f);
        Assert.False(run.Store.HasKey(PrefKeys.UnlockMode(1)));
        Assert.Equal("100", string.Concat(run.Find<ModeScript_89>().Modes.Select(b => b.IsPressable ? '1' : '0')));
    }

    [Fact]
    public void House_ads_never_offer_what_the_player_owns()
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.PlayerOwned(1), 1);
        run.Store.SetInt(PrefKeys.UnlockMode(1), 1);
        run.Store.SetInt(PrefKeys.UnlockMode(2), 1);
        run.Store.SetInt(PrefKeys.ConsentAd, 1);
        run.Open(SceneNames.Startup);
        run.SecondsUntil(SceneNames.Menu);
        var titles = new HashSet<string>();
        // The host outlives scene changes, so the live scenes are searched and not just the active
        // one. Single also fails the test if a second host ever appears.
        var host = run.Runtime.Scenes.LiveScenes.SelectMany(sc => sc.FindAll<HouseAdHost>(includeInactive: true)).Single();
        var banner = run.Runtime.Scenes.LiveScenes.SelectMany(sc => sc.AllObjects()).First(o => o.Path.EndsWith("HouseAds/Views/Banner/Title", StringComparison.Ordinal)).GetComponent<Snapjaw.Engine.UI.Label>()!;
        // Twelve screen changes give the banner its chances to show different titles, which are
        // gathered in a set.
        for (int i = 0; i < 12; i++)
        {
            run.Open(i % 2 == 0 ? SceneNames.ModeSelect : SceneNames.Menu);
            if (host.BannerShown) titles.Add(banner.Text);
        }
        // Without this check the three that follow would pass even if no banner had ever been
        // shown.
        Assert.NotEmpty(titles);
        Assert.DoesNotContain("THE MONITOR LIZARD", titles);
        Assert.DoesNotContain("WILD HUNTING MODE", titles);
        Assert.DoesNotContain("STEALTH MODE", titles);
        // Skins are still for sale in this save, so this title must turn up: leaving out the owned
        // offers must not empty the rotation.
        Assert.Contains("NEW SKINS", titles);
    }

    // The banner on show stops offering a mode the moment it opens.
    [Fact]
    public void A_banner_on_show_moves_on_once_the_player_owns_what_it_offers()
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.ConsentAd, 1);
        run.Open(SceneNames.Startup);
        run.SecondsUntil(SceneNames.Menu);
        var banner = run.Runtime.Scenes.LiveScenes.SelectMany(sc => sc.AllObjects()).First(o => o.Path.EndsWith("HouseAds/Views/Banner/Title", StringComparison.Ordinal)).GetComponent<Snapjaw.Engine.UI.Label>()!;
        // Changes screens until the wanted title comes up, at most twelve times; the check after
        // the loop fails the test if it never did.
        for (int i = 0; i < 12 && banner.Text != "WILD HUNTING MODE"; i++) run.Open(i % 2 == 0 ? SceneNames.ModeSelect : SceneNames.Menu);
        Assert.Equal("WILD HUNTING MODE", banner.Text);
        run.Store.SetInt(PrefKeys.UnlockMode(1), 1);
        // One frame and no screen change, so the banner has to notice the new key by itself.
        run.Frames(1);
        Assert.NotEqual("WILD HUNTING MODE", banner.Text);
    }

    [Fact]
    public void Mode_button_stores_the_mode_and_names_environment_selection()
    {
        var run = new FrontEndRun();
        // Mode 1 is locked in a fresh store, and its button could not be pressed without this key.
        run.Store.SetInt(PrefKeys.UnlockMode(1), 1);
        run.Open(SceneNames.ModeSelect);
        run.Press(nameof(ModeScript_89.ModeSelect), 1);

        Assert.Equal(1, run.Store.GetInt(PrefKeys.Mode));
        Assert.Equal(SceneNames.EnvironmentSelect, Async_Loading.scenename);
        run.SecondsUntil(SceneNames.EnvironmentSelect, limit: 3f);
    }
}
