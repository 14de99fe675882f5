using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.ModeSelect;

/// <summary>Mode selection "MODESelect".</summary>
internal static class ModeSelectScene
{
    static readonly Vector2 CardSize = new(360, 300), PictureSize = new(336, 168);

    // The scene in named steps, in the scene's order: the sounds, the canvas and the screen's
    // script, the page, the loading screens, the three mode cards (each with its lock veil), the
    // unlock-all offer and BACK.
    public static void Build(Scene scene)
    {
        var (music, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var canvas = UiKit.Canvas(scene, "ModeCanvas");
        var screen = scene.CreateObject("ModeSelect").AddComponent<ModeScript_89>();
        screen.MUSIC = music;
        screen.SoundSource = fx;

        var page = ScreenParts.Backdrop(canvas, "CHOOSE A MODE");
        page.AddComponent<ShowBannerAd>();
        var loader = LoadingScreens.Loader(canvas);
        var showLoader = loader.AddComponent<PanelSwitch>();
        var loadingImage = LoadingScreens.Picture(canvas);

        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector2((i - 1) * 400, -12);
            var (card, marker) = Card(page, i, pos, screen, showLoader, fx);
            var lockPanel = LockVeil(page, i, pos, card);
            bool open = i == 0;
            card.Interactable = open;
            lockPanel.SetActive(!open);
            marker.SetActive(!open);
            screen.Modes.Add(card);
            screen.Locks.Add(lockPanel);
        }
        UnlockAll(canvas, page, screen, fx);
        Back(page, loadingImage, fx);
    }

    /// <summary>A mode's card: its title, line, padlock marker and picture; a click chooses it and loads the time-of-day screen.</summary>
    static (Button card, GameObject marker) Card(GameObject page, int i, Vector2 pos, ModeScript_89 screen, PanelSwitch showLoader, AudioSource fx)
    {
        var b = UiKit.Button(page, "Mode" + i, FrontEndData.ModeTitles[i], UiKit.Center, pos, CardSize, primary: true).Tapped(fx);
        // Children: 0 caption, 1 description, 2 the lock marker that an open mode hides, 3 the picture.
        b.GameObject.GetChild(0).GetComponent<UiRect>()!.At(UiKit.Top, new Vector2(0, 186), new Vector2(340, 40));
        UiKit.Text(b.GameObject, "Line", FrontEndData.ModeLines[i], 22, UiKit.Top, new Vector2(0, 228), new Vector2(330, 56), color: Palette.SandText).Wrap = true;
        // The marker: a padlock in the card's corner.
        var marker = UiKit.Picture(b.GameObject, "Marker", UiKit.BottomRight, new Vector2(-10, -10), new Vector2(40, 40), Palette.Danger);
        marker.Roundness = 20;
        marker.Border = Palette.Text;
        UiKit.Icon(marker.GameObject, "Icon", Icons.Lock, UiKit.Center, Vector2.Zero, 24, Palette.Text);
        var shot = UiKit.Picture(b.GameObject, "Picture", UiKit.Top, new Vector2(0, 12), PictureSize, Color.White);
        shot.Texture = MenuWorld.Picture(page.Scene.Runtime, i, evening: null);
        b.Bind(screen, nameof(ModeScript_89.ModeSelect), i);
        b.Bind(screen, nameof(ModeScript_89.ModeScene), SceneNames.EnvironmentSelect);
        b.Bind(showLoader, nameof(PanelSwitch.Show));
        return (b, marker.GameObject);
    }

    /// <summary>
    /// The lock veils the whole card: the world shows dimly under a LOCKED badge, with what opens it
    /// and, in light text, what the mode is.
    /// </summary>
    static GameObject LockVeil(GameObject page, int i, Vector2 pos, Button card)
    {
        var lockPanel = UiKit.Node(page, "Lock" + i, UiKit.Center, pos, CardSize);
        var dim = lockPanel.AddComponent<Image>();
        dim.Color = Palette.Screen.WithAlpha(0.64f);
        dim.Border = Palette.Border;
        dim.Roundness = 12;
        var badge = UiKit.Panel(lockPanel, "Badge", UiKit.Top, new Vector2(0, 46), new Vector2(200, 52));
        badge.GetComponent<Image>()!.Color = Palette.Danger;
        UiKit.Icon(badge, "Icon", Icons.Lock, UiKit.Left, new Vector2(16, 0), 30, Palette.Text);
        UiKit.Text(badge, "Text", "LOCKED", 30, UiKit.Center, new Vector2(18, 0), new Vector2(150, 44));
        UiKit.Text(lockPanel, "Hint", i == 1 ? "Win 5 beach levels" : "Win 5 jungle levels", UiKit.TextSize, UiKit.Top, new Vector2(0, 112), new Vector2(330, 36), color: Palette.Coin).Shadow = true;
        UiKit.Text(lockPanel, "Title", FrontEndData.ModeTitles[i], 30, UiKit.Top, new Vector2(0, 186), new Vector2(340, 40), color: Palette.Text);
        UiKit.Text(lockPanel, "Line", FrontEndData.ModeLines[i], 22, UiKit.Top, new Vector2(0, 228), new Vector2(330, 56), color: Palette.Border).Wrap = true;
        // The card's own words under the veil would read doubled through it.
        lockPanel.AddComponent<LockCover>().Under = new[] { card.GameObject.GetChild(0).GetComponent<Label>()!, card.GameObject.GetChild(1).GetComponent<Label>()! };
        return lockPanel;
    }

    /// <summary>Every mode at once costs a rewarded video watched to its end, asked about first.</summary>
    static void UnlockAll(GameObject canvas, GameObject page, ModeScript_89 screen, AudioSource fx)
    {
        var offer = RewardedOffer.Build(canvas, fx, "UnlockAllAsk", "OPEN EVERY MODE?",
            "Watch a short ad to its end and the jungle river and the harbour open now, without winning five levels of each.",
            screen, nameof(ModeScript_89.unloackmod));
        var unlockAll = UiKit.Button(page, "UnlockAll", "UNLOCK ALL MODES", UiKit.BottomRight, new Vector2(-UiKit.Margin, -120), new Vector2(320, 72), primary: false).Tapped(fx)
            .Bind(offer, nameof(RewardedOffer.Ask));
        unlockAll.GameObject.AddComponent<UnlockAllOffer>();
    }

    /// <summary>BACK, to the animal selection behind the loading picture.</summary>
    static void Back(GameObject page, GameObject loadingImage, AudioSource fx)
    {
        var back = page.Scene.CreateObject("Back").AddComponent<BackToScene>();
        back.Scene = SceneNames.PlayerSelect;
        back.LoadingImage = loadingImage;
        var backButton = UiKit.Button(page, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -120), new Vector2(200, 72), primary: false).Tapped(fx);
        backButton.Bind(back, nameof(BackToScene.Back));
        backButton.Shortcut = Key.Escape;
    }
}
