using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Menu;

/// <summary>The main menu "MENU".</summary>
internal static class MenuScene
{
    // The scene in named steps, in the scene's order: the sounds, the canvas and the menu's script,
    // the page with its buttons, the settings and quit dialogs, and last the notices and references.
    public static void Build(Scene scene)
    {
        var (music, fx) = ScreenParts.Audio(scene, FrontEndSounds.MenuMusic);
        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        var menu = scene.CreateObject("Menu").AddComponent<MenuScript_89>();
        MainPage(canvas, menu, fx);
        menu.SettingsPannel = SettingsDialog(canvas, menu, fx);
        menu.exitPanel = QuitDialog(canvas, menu, fx);
        Wiring(canvas, menu, music, fx);
    }

    static void MainPage(GameObject canvas, MenuScript_89 menu, AudioSource fx)
    {
        var page = ScreenParts.Backdrop(canvas, "SNAPJAW");
        page.AddComponent<ShowBannerAd>();
        UiKit.Text(page, "Tagline", "Hunt the beaches, rivers and harbours", UiKit.TextSize, UiKit.Top, new Vector2(0, 84), new Vector2(800, 36));
        menu.Playercash = ScreenParts.Coins(page);

        var play = UiKit.Button(page, "Play", "PLAY", UiKit.Center, new Vector2(0, -40), new Vector2(360, 96)).Tapped(fx);
        play.Bind(menu, nameof(MenuScript_89.PlayButtonMethod));
        UiKit.Button(page, "Settings", "SETTINGS", UiKit.Center, new Vector2(-190, 80), new Vector2(360, 72), primary: false).Tapped(fx)
            .Bind(menu, nameof(MenuScript_89.SettingPannelMethod));
        UiKit.Button(page, "Privacy", "PRIVACY POLICY", UiKit.Center, new Vector2(190, 80), new Vector2(360, 72), primary: false).Tapped(fx)
            .Bind(menu, nameof(MenuScript_89.privacy));
        // Escape on the menu asks whether to quit, as every other screen's Escape goes back.
        UiKit.Button(page, "Quit", "QUIT", UiKit.Center, new Vector2(0, 180), new Vector2(360, 72), primary: false).Tapped(fx)
            .Bind(menu, nameof(MenuScript_89.GameExit)).Shortcut = Key.Escape;
    }

    /// <summary>The volumes, the shared settings pages and the consent withdrawal; hidden.</summary>
    static GameObject SettingsDialog(GameObject canvas, MenuScript_89 menu, AudioSource fx)
    {
        var (settings, box) = UiKit.Dialog(canvas, "SettingsPannel", SettingsScreens.PanelSize, "SETTINGS");
        settings.AddComponent<HideBannerAd>();
        menu.MusicBar = SettingsScreens.RowSlider(box, 0, 0, "MusicBar", "MUSIC", fx);
        menu.soundBar = SettingsScreens.RowSlider(box, 0, 1, "soundBar", "SOUNDS", fx);
        SettingsScreens.Build(canvas, box, fx);
        // The consent answer can be taken back here; the start-up screen asks again on the next launch.
        var consent = canvas.Scene.CreateObject("Consent");
        consent.SetActive(false);
        var withdraw = UiKit.Button(box, "Withdraw", "WITHDRAW AD CONSENT", UiKit.Bottom, new Vector2(40, -UiKit.Margin), new Vector2(400, UiKit.ButtonHeight), primary: false).Tapped(fx);
        withdraw.Bind(consent.AddComponent<AdsConsentFirstController>(), nameof(AdsConsentFirstController.On_withdraw));
        var close = UiKit.Button(box, "Close", "CLOSE", UiKit.BottomRight, new Vector2(-UiKit.Margin, -UiKit.Margin), new Vector2(240, UiKit.ButtonHeight)).Tapped(fx);
        close.Bind(menu, nameof(MenuScript_89.CloseDailogue), settings);
        close.Shortcut = Key.Escape;
        settings.SetActive(false);
        return settings;
    }

    static GameObject QuitDialog(GameObject canvas, MenuScript_89 menu, AudioSource fx)
    {
        var (exit, exitBox) = UiKit.Dialog(canvas, "exitPanel", new Vector2(600, 260), "QUIT THE GAME?");
        exit.AddComponent<ShowExitAd>();
        // The dialog's own ads are the rectangle beside it and the interstitial; the screen's banner steps aside.
        exit.AddComponent<HideBannerAd>();
        UiKit.Text(exitBox, "Line", "Your progress is saved.", UiKit.TextSize, UiKit.Top, new Vector2(0, 86), new Vector2(540, 36));
        UiKit.Button(exitBox, "Yes", "YES", UiKit.Bottom, new Vector2(-140, -UiKit.Margin), new Vector2(240, 72), primary: false).Tapped(fx)
            .Bind(menu, nameof(MenuScript_89.Yes));
        var no = UiKit.Button(exitBox, "No", "NO", UiKit.Bottom, new Vector2(140, -UiKit.Margin), new Vector2(240, 72)).Tapped(fx);
        no.Bind(menu, nameof(MenuScript_89.No));
        no.Shortcut = Key.Escape;
        no.FocusFirst = true;
        exit.SetActive(false);
        return exit;
    }

    // The privacy notice and the loading picture over everything, and the menu's sounds and link.
    static void Wiring(GameObject canvas, MenuScript_89 menu, AudioSource music, AudioSource fx)
    {
        menu.PrivacyNote = ScreenParts.PrivacyNotice(canvas);
        menu.PrivacyNote.GameObject.AddComponent<HideBannerAd>();
        menu.LoadingImage = LoadingScreens.Picture(canvas);
        menu.BGMusic = music;
        menu.buttontap = fx;
        menu.PrivacyLink = FrontEndData.PrivacyLink;
    }
}
