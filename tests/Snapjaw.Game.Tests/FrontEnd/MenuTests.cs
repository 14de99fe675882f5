/*
 * Exercises the main menu: volume sliders, keyboard, settings and quit dialogs, the way into the
 * game, and how the ads give way to the quit dialog. The tests press buttons by handler name and
 * read MenuScript_89, the store or the runtime's app state. What lasts between screens is the
 * store, and a second FrontEndRun on the same store plays the part of a restarted app. The ad test
 * goes in through the start-up scene, which brings up the ad objects that outlive a scene change.
 */
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.FrontEnd;

public class MenuTests
{
    [Fact]
    public void Fresh_install_reaching_the_menu_seeds_only_the_volumes()
    {
        var run = new FrontEndRun().Open(SceneNames.Menu);
        var s = run.Store;

        Assert.Equal(1f, s.GetFloat(PrefKeys.Music));
        Assert.Equal(1f, s.GetFloat(PrefKeys.Sounds));
        Assert.Equal(0, s.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(0, s.GetInt(PrefKeys.Mode));
        for (int m = 0; m < 3; m++)
        {
            Assert.Equal(0, s.GetInt(PrefKeys.UnlockedLevel(m)));
            Assert.False(s.HasKey(PrefKeys.UnlockMode(m)));
        }
        // The reads above cannot tell a stored 0 from a missing key, so the exact set of keys is
        // compared here. Both sides are sorted because the order of the stored keys does not
        // matter.
        Assert.Equal(new[] { PrefKeys.Music, PrefKeys.Sounds }.Order(), s.Values.Keys.Order());
    }

    [Fact]
    public void Volumes_return_to_full_once_per_launch_and_otherwise_keep_the_sliders()
    {
        var store = new MemoryProgressStore();
        var run = new FrontEndRun(store).Open(SceneNames.Menu);
        var menu = run.Find<MenuScript_89>();
        menu.MusicBar.Value = 0.3f;
        // A true zero is used for one volume so that a muted slider mistaken for an unset one
        // would show up below.
        menu.soundBar.Value = 0f;
        // The sliders reach the store during a frame, not at the assignment.
        run.Frames(1);
        Assert.Equal(0.3f, store.GetFloat(PrefKeys.Music));

        // Back to the menu in the same run: nothing is reset.
        run.Open(SceneNames.ModeSelect).Open(SceneNames.Menu);
        // The menu is looked up again because the scene was loaded anew; the earlier object
        // belongs to the scene that was left.
        menu = run.Find<MenuScript_89>();
        Assert.Equal((0.3f, 0f), (menu.MusicBar.Value, menu.soundBar.Value));
        Assert.Equal((0.3f, 0f), (menu.BGMusic.Volume, menu.buttontap.Volume));

        // The app restarted.
        var again = new FrontEndRun(store).Open(SceneNames.Menu);
        menu = again.Find<MenuScript_89>();
        Assert.Equal((1f, 1f), (store.GetFloat(PrefKeys.Music), store.GetFloat(PrefKeys.Sounds)));
        Assert.Equal((1f, 1f), (menu.MusicBar.Value, menu.soundBar.Value));
    }

    // With the focus on a slider's value box, the arrows set the slider and Enter steps it up as far as the top.
    [Fact]
    public void The_keyboard_sets_a_slider_from_its_value_box()
    {
        var run = new FrontEndRun().Open(SceneNames.Menu);
        var menu = run.Find<MenuScript_89>();
        // The settings panel is opened first, as the value box belongs to it.
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        run.Frames(2);
        var box = run.Object("MusicBarStep").GetComponent<Snapjaw.Engine.UI.Button>()!;
        run.Runtime.Ui.Focus(box);
        // One frame per key, so that two calls count as two separate presses.
        void Key(Snapjaw.Engine.Key k) { run.Runtime.Input.KeyWentDown(k); run.Frames(1); }

        Key(Snapjaw.Engine.Key.Left);
        Key(Snapjaw.Engine.Key.Left);
        // The slider starts at 1 and moves by 0.1: two steps left give 0.8, one right 0.9, and of
        // the two Enters below the first reaches 1 and the second must not pass it. Three decimals
        // are compared because tenths are not exact in a float.
        Assert.Equal(0.8f, menu.MusicBar.Value, 3);
        Key(Snapjaw.Engine.Key.Right);
        Assert.Equal(0.9f, menu.MusicBar.Value, 3);
        Assert.Same(box, run.Runtime.Ui.Focused);
        Key(Snapjaw.Engine.Key.Enter);
        Key(Snapjaw.Engine.Key.Enter);
        Assert.Equal(1f, menu.MusicBar.Value, 3);
        // Off the value box the arrows move the focus as ever.
        Key(Snapjaw.Engine.Key.Down);
        Assert.NotSame(box, run.Runtime.Ui.Focused);
        Assert.Equal(1f, menu.MusicBar.Value, 3);
    }

    [Fact]
    public void Play_shows_the_loading_picture_and_arrives_at_animal_selection_after_four_seconds()
    {
        var run = new FrontEndRun().Open(SceneNames.Menu);
        run.Press(nameof(MenuScript_89.PlayButtonMethod));
        // No frame has run since the press, so the picture has to be put up by the handler itself.
        Assert.True(run.Find<MenuScript_89>().LoadingImage!.ActiveSelf);

        float took = run.SecondsUntil(SceneNames.PlayerSelect);
        Assert.InRange(took, 4f, 4.1f);
    }

    [Fact]
    public void The_quit_dialogs_ads_keep_out_of_its_way()
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.ConsentAd, 1);
        run.Open(SceneNames.Startup);
        run.SecondsUntil(SceneNames.Menu);
        // Gives the banner time to appear, since the dialog test means nothing unless it was
        // showing before.
        run.Seconds(2f);
        // The ad host lives in the persistent scene, which run.Find does not search.
        var host = run.Runtime.Scenes.Persistent.FindFirst<HouseAdHost>()!;
        var views = run.Runtime.Scenes.Persistent.AllObjects().Single(o => o.Path.EndsWith("HouseAds/Views", StringComparison.Ordinal));
        Assert.True(host.BannerShown);

        run.Press(nameof(MenuScript_89.GameExit));
        run.Frames(1);
        // The banner leaves the dimmed screen; the interstitial's card would cut the rectangle, so it waits.
        Assert.False(host.BannerShown);
        Assert.True(host.InterstitialShown && host.RectangleShown);
        // RectangleShown is already true while the parent of the ad views is inactive, so the flag
        // alone does not mean the player can see the rectangle. Both are checked again once the
        // interstitial is closed.
        Assert.False(views.ActiveInHierarchy);
        // The close button is pressed only after its delay has passed, with 0.1 s to spare.
        run.Seconds(HouseAdHost.InterstitialCloseDelay + 0.1f);
        run.Press(nameof(HouseAdHost.CloseInterstitial));
        run.Frames(1);
        Assert.True(views.ActiveInHierarchy && host.RectangleShown);
        run.Press(nameof(MenuScript_89.No));
        run.Frames(1);
        Assert.True(host.BannerShown);
        Assert.False(host.RectangleShown);
    }

    [Fact]
    public void Dialogs_open_and_close_and_yes_quits()
    {
        var run = new FrontEndRun().Open(SceneNames.Menu);
        var menu = run.Find<MenuScript_89>();

        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        Assert.True(menu.SettingsPannel.ActiveSelf);
        run.Press(nameof(MenuScript_89.CloseDailogue));
        Assert.False(menu.SettingsPannel.ActiveSelf);

        run.Press(nameof(MenuScript_89.GameExit));
        run.Press(nameof(MenuScript_89.No));
        Assert.False(menu.exitPanel.ActiveSelf);
        // Answering No must leave the request unset, otherwise the check after Yes would prove
        // nothing.
        Assert.False(run.Runtime.App.QuitRequested);
        run.Press(nameof(MenuScript_89.GameExit));
        run.Press(nameof(MenuScript_89.Yes));
        // Quitting only raises a flag in this headless run, so the menu can still be used for the
        // privacy link below.
        Assert.True(run.Runtime.App.QuitRequested);

        run.Press(nameof(MenuScript_89.privacy));
        Assert.Equal(FrontEndData.PrivacyLink, Assert.Single(run.Runtime.App.OpenedPages).AbsoluteUri);
    }
}
