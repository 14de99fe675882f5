using System.Globalization;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>Level selection "LVLSelect": 15 level buttons and the mode-unlock message.</summary>
internal static class LevelSelectScene
{
    public const int Levels = 15;

    static readonly Vector2 Cell = new(200, 104);
    const float BottomY = -120f;

    // The scene in named steps, in the scene's order: the sounds, the canvas and the screen's
    // script, the page, the fifteen level cards, the buttons under them with the unlock offers, the
    // new-mode message and the loading screens.
    public static void Build(Scene scene)
    {
        var (canvas, screen, fx) = Screen(scene);
        var page = ScreenParts.Backdrop(canvas, "CHOOSE A LEVEL");
        page.AddComponent<ShowBannerAd>();
        screen.TotalEarning = ScreenParts.Coins(page);
        var mark = screen.GameObject.AddComponent<PlayLevelMark>();
        Cards(page, screen, mark, fx);
        Buttons(canvas, page, screen, mark, fx);
        screen.ModeUnlocked = ModeUnlocked(canvas, screen, fx);
        screen.loading = LoadingScreens.Loader(canvas);
        screen.LoadingImage = LoadingScreens.Picture(canvas);
    }

    static (GameObject canvas, LVLScript_89 screen, AudioSource fx) Screen(Scene scene)
    {
        var (music, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var canvas = UiKit.Canvas(scene, "LevelCanvas");
        var screen = scene.CreateObject("LevelSelect").AddComponent<LVLScript_89>();
        screen.MUSIC = music;
        screen.SoundSource = fx;
        screen.MegaRampMode = SceneNames.Gameplay[0];
        screen.GTStuntMode = SceneNames.Gameplay[1];
        screen.InfiniteMode = SceneNames.Gameplay[2];
        return (canvas, screen, fx);
    }

    /// <summary>Five cards a row, each telling the kind of its level from the chosen mode's data.</summary>
    static void Cards(GameObject page, LVLScript_89 screen, PlayLevelMark mark, AudioSource fx)
    {
        var cards = screen.GameObject.AddComponent<LevelCards>();
        var data = GameplayScenes.Load(MenuWorld.ChosenMode(page.Scene.Runtime)).Data;
        for (int i = 0; i < Levels; i++)
        {
            int col = i % 5, row = i / 5;
            var pos = new Vector2((col - 2) * 224, -170 + row * 124);
            var kind = data != null && i < data.Levels.Length ? LevelCardKinds.Of(data.Levels[i]) : (Icons.Prey, "PREY");
            screen.levelsHolder.Add(Card(page, i, pos, kind, screen, mark, cards, fx));
        }
    }

    /// <summary>
    /// A level's card: an opaque tile under a button that shows a padlock; over it the open face, its
    /// frame, the NEXT marker and the ring of the level PLAY starts, all hidden until the screen shows them.
    /// </summary>
    static Button Card(GameObject page, int i, Vector2 pos, (IconShape icon, string word) kind, LVLScript_89 screen, PlayLevelMark mark, LevelCards cards, AudioSource fx)
    {
        // An opaque tile under the card: a locked card is drawn faded, and the world must not show through it.
        var tile = UiKit.Node(page, "Tile" + i, UiKit.Center, pos, Cell).AddComponent<Image>();
        tile.Color = Palette.PanelDeep with { A = 1f };
        tile.Roundness = 12;
        var b = UiKit.Button(page, "Level" + i, "", UiKit.Center, pos, Cell, primary: false).Tapped(fx);
        // Under the open face the button shows a padlock.
        b.GetComponent<Image>()!.Color = Palette.PanelDeep with { A = 0.92f };
        b.Bind(screen, nameof(LVLScript_89.LoadLevel), i);
        // Children: 0 the open face, 1 the frame, 2 the marker of the next level, 3 the ring on the level that PLAY starts.
        var face = Face(b, i, kind, cards);
        var frame = UiKit.Node(b.GameObject, "Frame", UiKit.Center, Vector2.Zero, Cell);
        var frameImg = frame.AddComponent<Image>();
        frameImg.Color = Color.Clear;
        frameImg.Border = Palette.Border;
        frameImg.Roundness = 12;
        var marker = UiKit.Panel(b.GameObject, "Marker", UiKit.Top, new Vector2(0, -14), new Vector2(110, 34));
        marker.GetComponent<Image>()!.Color = Palette.Danger;
        UiKit.Icon(marker, "Icon", Icons.Next, UiKit.Left, new Vector2(10, 0), 20, Palette.Text);
        UiKit.Text(marker, "Text", "NEXT", 20, UiKit.Center, new Vector2(10, 0), new Vector2(80, 30));
        var ring = UiKit.Node(b.GameObject, "PlayRing", UiKit.Center, Vector2.Zero, Cell + new Vector2(14, 14));
        var ringImg = ring.AddComponent<Image>();
        ringImg.Color = Color.Clear;
        ringImg.Border = Palette.Text;
        ringImg.BorderWidth = 5f;
        ringImg.Roundness = 16;
        ring.SetActive(false);
        mark.Rings.Add(ring);
        face.SetActive(false);
        marker.SetActive(false);
        b.GameObject.AddComponent<ScalePulse>();
        var padlock = b.GameObject.AddComponent<Icon>();
        padlock.Shape = Icons.Lock;
        padlock.Color = Palette.Border;
        padlock.Size = 0.46f;
        return b;
    }

    /// <summary>An open card's face: the level's number, what kind of level it is (an icon over its word) and the tick of a level won.</summary>
    static GameObject Face(Button b, int i, (IconShape icon, string word) kind, LevelCards cards)
    {
        var face = UiKit.Node(b.GameObject, "Open", UiKit.Center, Vector2.Zero, Cell);
        var faceImg = face.AddComponent<Image>();
        faceImg.Color = Palette.Sand;
        faceImg.Roundness = 12;
        faceImg.Border = Palette.SandText;
        UiKit.Text(face, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.TitleSize, UiKit.Left, new Vector2(18, 0), new Vector2(80, 60), TextAlign.Center, Palette.SandText);
        UiKit.Icon(face, "Kind", kind.icon, UiKit.Right, new Vector2(-34, -12), 44, Palette.SandText);
        UiKit.Text(face, "KindWord", kind.word, 20, UiKit.Right, new Vector2(-10, 28), new Vector2(92, 26), color: Palette.SandText);
        // Won: a green tick in the corner.
        var won = UiKit.Picture(face, "Won", UiKit.TopLeft, new Vector2(-10, -10), new Vector2(34, 34), Palette.Good);
        won.Roundness = 17;
        won.Border = Palette.Text;
        UiKit.Icon(won.GameObject, "Tick", Icons.Won, UiKit.Center, Vector2.Zero, 26, Palette.Text);
        won.GameObject.SetActive(false);
        cards.WonMarks.Add(won.GameObject);
        return face;
    }

    /// <summary>PLAY over the level's number, FREE COINS, the two unlock offers (each a rewarded video, asked about first) and BACK.</summary>
    static void Buttons(GameObject canvas, GameObject page, LVLScript_89 screen, PlayLevelMark mark, AudioSource fx)
    {
        var play = UiKit.Button(page, "Play", "PLAY", UiKit.Bottom, new Vector2(0, BottomY), new Vector2(260, 80)).Tapped(fx);
        play.Bind(screen, nameof(LVLScript_89.Play));
        play.FocusFirst = true;
        // PLAY over the level's number, each in its own half of the button.
        var playCaption = play.GameObject.GetChild(0).GetComponent<UiRect>()!;
        playCaption.AnchoredPosition = new Vector2(0, -13);
        playCaption.SizeDelta = new Vector2(240, 44);
        mark.PlayLevel = UiKit.Text(play.GameObject, "Level", "", 20, UiKit.Center, new Vector2(0, 22), new Vector2(240, 26), color: Palette.SandText);
        UiKit.Button(page, "Freecash", "FREE COINS", UiKit.BottomRight, new Vector2(-UiKit.Margin, BottomY), new Vector2(240, 72), primary: false).Tapped(fx)
            .Bind(screen, nameof(LVLScript_89.Freecash));
        var next = RewardedOffer.Build(canvas, fx, "UnlockNextAsk", "OPEN THE NEXT LEVEL?",
            "Watch a short ad to its end and the next level of this mode opens now.", screen, nameof(LVLScript_89.add_unlock));
        var all = RewardedOffer.Build(canvas, fx, "UnlockAllAsk", "OPEN EVERY LEVEL?",
            "Watch a short ad to its end and all 15 levels of this mode open now.", screen, nameof(LVLScript_89.unlock));
        UiKit.Button(page, "UnlockNext", "UNLOCK NEXT", UiKit.BottomRight, new Vector2(-UiKit.Margin - 260, BottomY), new Vector2(220, 72), primary: false).Tapped(fx)
            .Bind(next, nameof(RewardedOffer.Ask)).GameObject.AddComponent<UnlockOffer>().Screen = screen;
        UiKit.Button(page, "UnlockAll", "UNLOCK ALL", UiKit.BottomLeft, new Vector2(UiKit.Margin + 220, BottomY), new Vector2(220, 72), primary: false).Tapped(fx)
            .Bind(all, nameof(RewardedOffer.Ask)).GameObject.AddComponent<UnlockOffer>().Screen = screen;
        var back = UiKit.Button(page, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, BottomY), new Vector2(200, 72), primary: false).Tapped(fx);
        back.Bind(screen, nameof(LVLScript_89.backbtn));
        back.Shortcut = Key.Escape;
    }

    /// <summary>The message that a mode has opened; hidden.</summary>
    static GameObject ModeUnlocked(GameObject canvas, LVLScript_89 screen, AudioSource fx)
    {
        var (message, box) = UiKit.Dialog(canvas, "ModeUnlocked", new Vector2(720, 320), "NEW MODE");
        screen.ModeText = UiKit.Text(box, "ModeText", "", 30, UiKit.Center, new Vector2(0, -10), new Vector2(680, 60), color: Palette.Coin);
        var ok = UiKit.Button(box, "Ok", "OK", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(220, 72)).Tapped(fx);
        ok.Bind(message.AddComponent<PanelSwitch>(), nameof(PanelSwitch.Hide));
        ok.Shortcut = Key.Escape;
        message.SetActive(false);
        return message;
    }
}
