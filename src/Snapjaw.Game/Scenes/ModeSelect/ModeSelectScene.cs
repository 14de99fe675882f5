using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes.ModeSelect;

/// <summary>Mode selection "MODESelect".</summary>
internal static class ModeSelectScene
{
    public static void Build(Scene scene)
    {
        var (music, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var canvas = UiKit.Canvas(scene, "ModeCanvas");
        var screen = scene.CreateObject("ModeSelect").AddComponent<ModeScript_89>();
        screen.MUSIC = music;
        screen.SoundSource = fx;

        var page = ScreenParts.Backdrop(canvas, "CHOOSE A MODE");
        page.AddComponent<ShowBannerAd>();
        var loader = ScreenParts.Loader(canvas);
        var showLoader = loader.AddComponent<PanelSwitch>();
        var loadingImage = ScreenParts.LoadingPicture(canvas);

        var size = new Vector2(360, 300);
        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector2((i - 1) * 400, -10);
            var b = UiKit.Button(page, "Mode" + i, FrontEndData.ModeTitles[i], UiKit.Center, pos, size, primary: true).Tapped(fx);
            // Children: 0 caption, 1 description, 2 the lock marker that an open mode hides.
            b.GameObject.GetChild(0).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -90);
            UiKit.Text(b.GameObject, "Line", FrontEndData.ModeLines[i], UiKit.TextSize, UiKit.Center, new Vector2(0, -10), new Vector2(320, 70), color: Palette.SandText).Wrap = true;
            var marker = UiKit.Panel(b.GameObject, "Marker", UiKit.Bottom, new Vector2(0, -20), new Vector2(200, 48));
            marker.GetComponent<Image>()!.Color = Palette.Danger;
            UiKit.Text(marker, "Text", "LOCKED", UiKit.TextSize, UiKit.Center, Vector2.Zero, new Vector2(190, 40));
            b.Bind(screen, nameof(ModeScript_89.ModeSelect), i);
            b.Bind(screen, nameof(ModeScript_89.ModeScene), SceneNames.EnvironmentSelect);
            b.Bind(showLoader, nameof(PanelSwitch.Show));
            var lockPanel = UiKit.Node(page, "Lock" + i, UiKit.Center, pos, size);
            var dim = lockPanel.AddComponent<Image>();
            dim.Color = Palette.Screen.WithAlpha(0.9f);
            dim.Border = Palette.Border;
            dim.Roundness = 12;
            // A locked card still tells what the mode is, in light text over the dimmed card.
            UiKit.Text(lockPanel, "Title", FrontEndData.ModeTitles[i], 30, UiKit.Center, new Vector2(0, -90), new Vector2(340, 60), color: Palette.Text);
            UiKit.Text(lockPanel, "Line", FrontEndData.ModeLines[i], UiKit.TextSize, UiKit.Center, new Vector2(0, -10), new Vector2(320, 70), color: Palette.Border).Wrap = true;
            UiKit.Text(lockPanel, "Hint", i == 1 ? "Win 5 beach levels" : "Win 5 jungle levels", UiKit.TextSize, UiKit.Top, new Vector2(0, 182), new Vector2(330, 40));
            bool open = i == 0;
            b.Interactable = open;
            lockPanel.SetActive(!open);
            marker.SetActive(!open);
            screen.Modes.Add(b);
            screen.Locks.Add(lockPanel);
        }

        UiKit.Button(page, "UnlockAll", "UNLOCK ALL MODES", UiKit.BottomRight, new Vector2(-UiKit.Margin, -120), new Vector2(320, 72), primary: false).Tapped(fx)
            .Bind(screen, nameof(ModeScript_89.unloackmod));
        var back = scene.CreateObject("Back").AddComponent<BackToScene>();
        back.Scene = SceneNames.PlayerSelect;
        back.LoadingImage = loadingImage;
        var backButton = UiKit.Button(page, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -120), new Vector2(200, 72), primary: false).Tapped(fx);
        backButton.Bind(back, nameof(BackToScene.Back));
        backButton.Shortcut = Key.Escape;
    }
}
