using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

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
        var picture = new Vector2(336, 168);
        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector2((i - 1) * 400, -12);
            var b = UiKit.Button(page, "Mode" + i, FrontEndData.ModeTitles[i], UiKit.Center, pos, size, primary: true).Tapped(fx);
            // Children: 0 caption, 1 description, 2 the lock marker that an open mode hides, 3 the picture.
            b.GameObject.GetChild(0).GetComponent<UiRect>()!.At(UiKit.Top, new Vector2(0, 186), new Vector2(340, 40));
            UiKit.Text(b.GameObject, "Line", FrontEndData.ModeLines[i], 22, UiKit.Top, new Vector2(0, 228), new Vector2(330, 56), color: Palette.SandText).Wrap = true;
            // The marker: a padlock in the card's corner.
            var marker = UiKit.Picture(b.GameObject, "Marker", UiKit.BottomRight, new Vector2(-10, -10), new Vector2(40, 40), Palette.Danger);
            marker.Roundness = 20;
            marker.Border = Palette.Text;
            UiKit.Icon(marker.GameObject, "Icon", Icons.Lock, UiKit.Center, Vector2.Zero, 24, Palette.Text);
            var shot = UiKit.Picture(b.GameObject, "Picture", UiKit.Top, new Vector2(0, 12), picture, Color.White);
            shot.Texture = MenuWorld.Picture(scene.Runtime, i, evening: null);
            b.Bind(screen, nameof(ModeScript_89.ModeSelect), i);
            b.Bind(screen, nameof(ModeScript_89.ModeScene), SceneNames.EnvironmentSelect);
            b.Bind(showLoader, nameof(PanelSwitch.Show));
            // The lock veils the whole card: the world shows dimly under a LOCKED badge, with what opens it.
            var lockPanel = UiKit.Node(page, "Lock" + i, UiKit.Center, pos, size);
            var dim = lockPanel.AddComponent<Image>();
            dim.Color = Palette.Screen.WithAlpha(0.64f);
            dim.Border = Palette.Border;
            dim.Roundness = 12;
            var badge = UiKit.Panel(lockPanel, "Badge", UiKit.Top, new Vector2(0, 46), new Vector2(200, 52));
            badge.GetComponent<Image>()!.Color = Palette.Danger;
            UiKit.Icon(badge, "Icon", Icons.Lock, UiKit.Left, new Vector2(16, 0), 30, Palette.Text);
            UiKit.Text(badge, "Text", "LOCKED", 30, UiKit.Center, new Vector2(18, 0), new Vector2(150, 44));
            UiKit.Text(lockPanel, "Hint", i == 1 ? "Win 5 beach levels" : "Win 5 jungle levels", UiKit.TextSize, UiKit.Top, new Vector2(0, 112), new Vector2(330, 36), color: Palette.Coin).Shadow = true;
            // A locked card still tells what the mode is, in light text over the veil.
            UiKit.Text(lockPanel, "Title", FrontEndData.ModeTitles[i], 30, UiKit.Top, new Vector2(0, 186), new Vector2(340, 40), color: Palette.Text);
            UiKit.Text(lockPanel, "Line", FrontEndData.ModeLines[i], 22, UiKit.Top, new Vector2(0, 228), new Vector2(330, 56), color: Palette.Border).Wrap = true;
            // The card's own words under the veil would read doubled through it.
            lockPanel.AddComponent<LockCover>().Under = new[] { b.GameObject.GetChild(0).GetComponent<Label>()!, b.GameObject.GetChild(1).GetComponent<Label>()! };
            bool open = i == 0;
            b.Interactable = open;
            lockPanel.SetActive(!open);
            marker.GameObject.SetActive(!open);
            screen.Modes.Add(b);
            screen.Locks.Add(lockPanel);
        }

        // Every mode at once costs a rewarded video watched to its end, asked about first.
        var offer = RewardedOffer.Build(canvas, fx, "UnlockAllAsk", "OPEN EVERY MODE?",
            "Watch a short ad to its end and the jungle river and the harbour open now, without winning five levels of each.",
            screen, nameof(ModeScript_89.unloackmod));
        var unlockAll = UiKit.Button(page, "UnlockAll", "UNLOCK ALL MODES", UiKit.BottomRight, new Vector2(-UiKit.Margin, -120), new Vector2(320, 72), primary: false).Tapped(fx)
            .Bind(offer, nameof(RewardedOffer.Ask));
        unlockAll.GameObject.AddComponent<UnlockAllOffer>();
        var back = scene.CreateObject("Back").AddComponent<BackToScene>();
        back.Scene = SceneNames.PlayerSelect;
        back.LoadingImage = loadingImage;
        var backButton = UiKit.Button(page, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -120), new Vector2(200, 72), primary: false).Tapped(fx);
        backButton.Bind(back, nameof(BackToScene.Back));
        backButton.Shortcut = Key.Escape;
    }
}
