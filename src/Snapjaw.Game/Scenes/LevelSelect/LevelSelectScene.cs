using System.Globalization;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>Level selection "LVLSelect": 15 level buttons and the mode-unlock message.</summary>
internal static class LevelSelectScene
{
    public const int Levels = 15;

    public static void Build(Scene scene)
    {
        var (music, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var canvas = UiKit.Canvas(scene, "LevelCanvas");
        var screen = scene.CreateObject("LevelSelect").AddComponent<LVLScript_89>();
        screen.MUSIC = music;
        screen.SoundSource = fx;
        screen.MegaRampMode = SceneNames.Gameplay[0];
        screen.GTStuntMode = SceneNames.Gameplay[1];
        screen.InfiniteMode = SceneNames.Gameplay[2];

        var page = ScreenParts.Backdrop(canvas, "CHOOSE A LEVEL");
        page.AddComponent<ShowBannerAd>();
        screen.TotalEarning = ScreenParts.Coins(page);

        var mark = screen.GameObject.AddComponent<PlayLevelMark>();
        var cards = screen.GameObject.AddComponent<LevelCards>();
        var data = GameplayScenes.Load(MenuWorld.ChosenMode(scene.Runtime)).Data;
        var cell = new Vector2(200, 104);
        for (int i = 0; i < Levels; i++)
        {
            int col = i % 5, row = i / 5;
            var pos = new Vector2((col - 2) * 224, -170 + row * 124);
            // An opaque tile under the card: a locked card is drawn faded, and the world must not show through it.
            var tile = UiKit.Node(page, "Tile" + i, UiKit.Center, pos, cell).AddComponent<Image>();
            tile.Color = Palette.PanelDeep with { A = 1f };
            tile.Roundness = 12;
            var b = UiKit.Button(page, "Level" + i, "", UiKit.Center, pos, cell, primary: false).Tapped(fx);
            // Under the open face the button shows a padlock.
            b.GetComponent<Image>()!.Color = Palette.PanelDeep with { A = 0.92f };
            b.Bind(screen, nameof(LVLScript_89.LoadLevel), i);
            // Children: 0 the open face, 1 the lock sign under it, 2 the marker of the next level.
            var face = UiKit.Node(b.GameObject, "Open", UiKit.Center, Vector2.Zero, cell);
            var faceImg = face.AddComponent<Image>();
            faceImg.Color = Palette.Sand;
            faceImg.Roundness = 12;
            faceImg.Border = Palette.SandText;
            UiKit.Text(face, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.TitleSize, UiKit.Left, new Vector2(18, 0), new Vector2(80, 60), TextAlign.Center, Palette.SandText);
            // What kind of level it is, as an icon over its word.
            var (kindIcon, kindWord) = data != null && i < data.Levels.Length ? LevelCardKinds.Of(data.Levels[i]) : (Icons.Prey, "PREY");
            UiKit.Icon(face, "Kind", kindIcon, UiKit.Right, new Vector2(-34, -12), 44, Palette.SandText);
            UiKit.Text(face, "KindWord", kindWord, 20, UiKit.Right, new Vector2(-10, 28), new Vector2(92, 26), color: Palette.SandText);
            // Won: a green tick in the corner.
            var won = UiKit.Picture(face, "Won", UiKit.TopLeft, new Vector2(-10, -10), new Vector2(34, 34), Palette.Good);
            won.Roundness = 17;
            won.Border = Palette.Text;
            UiKit.Icon(won.GameObject, "Tick", Icons.Won, UiKit.Center, Vector2.Zero, 26, Palette.Text);
            won.GameObject.SetActive(false);
            cards.WonMarks.Add(won.GameObject);
            var frame = UiKit.Node(b.GameObject, "Frame", UiKit.Center, Vector2.Zero, cell);
            var frameImg = frame.AddComponent<Image>();
            frameImg.Color = Color.Clear;
            frameImg.Border = Palette.Border;
            frameImg.Roundness = 12;
            var marker = UiKit.Panel(b.GameObject, "Marker", UiKit.Top, new Vector2(0, -14), new Vector2(110, 34));
            marker.GetComponent<Image>()!.Color = Palette.Danger;
            UiKit.Icon(marker, "Icon", Icons.Next, UiKit.Left, new Vector2(10, 0), 20, Palette.Text);
            UiKit.Text(marker, "Text", "NEXT", 20, UiKit.Center, new Vector2(10, 0), new Vector2(80, 30));
            // Child 3: the ring on the level that PLAY starts.
            var ring = UiKit.Node(b.GameObject, "PlayRing", UiKit.Center, Vector2.Zero, cell + new Vector2(14, 14));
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
            screen.levelsHolder.Add(b);
        }

        var bottomY = -120f;
        var play = UiKit.Button(page, "Play", "PLAY", UiKit.Bottom, new Vector2(0, bottomY), new Vector2(260, 80)).Tapped(fx);
        play.Bind(screen, nameof(LVLScript_89.Play));
        play.FocusFirst = true;
        // PLAY over the level's number, each in its own half of the button.
        var playCaption = play.GameObject.GetChild(0).GetComponent<UiRect>()!;
        playCaption.AnchoredPosition = new Vector2(0, -13);
        playCaption.SizeDelta = new Vector2(240, 44);
        mark.PlayLevel = UiKit.Text(play.GameObject, "Level", "", 20, UiKit.Center, new Vector2(0, 22), new Vector2(240, 26), color: Palette.SandText);
        UiKit.Button(page, "Freecash", "FREE COINS", UiKit.BottomRight, new Vector2(-UiKit.Margin, bottomY), new Vector2(240, 72), primary: false).Tapped(fx)
            .Bind(screen, nameof(LVLScript_89.Freecash));
        // Skipping levels costs a rewarded video watched to its end, asked about first.
        var next = RewardedOffer.Build(canvas, fx, "UnlockNextAsk", "OPEN THE NEXT LEVEL?",
            "Watch a short ad to its end and the next level of this mode opens now.", screen, nameof(LVLScript_89.add_unlock));
        var all = RewardedOffer.Build(canvas, fx, "UnlockAllAsk", "OPEN EVERY LEVEL?",
            "Watch a short ad to its end and all 15 levels of this mode open now.", screen, nameof(LVLScript_89.unlock));
        UiKit.Button(page, "UnlockNext", "UNLOCK NEXT", UiKit.BottomRight, new Vector2(-UiKit.Margin - 260, bottomY), new Vector2(220, 72), primary: false).Tapped(fx)
            .Bind(next, nameof(RewardedOffer.Ask)).GameObject.AddComponent<UnlockOffer>().Screen = screen;
        UiKit.Button(page, "UnlockAll", "UNLOCK ALL", UiKit.BottomLeft, new Vector2(UiKit.Margin + 220, bottomY), new Vector2(220, 72), primary: false).Tapped(fx)
            .Bind(all, nameof(RewardedOffer.Ask)).GameObject.AddComponent<UnlockOffer>().Screen = screen;
        var back = UiKit.Button(page, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, bottomY), new Vector2(200, 72), primary: false).Tapped(fx);
        back.Bind(screen, nameof(LVLScript_89.backbtn));
        back.Shortcut = Key.Escape;

        var (message, box) = UiKit.Dialog(canvas, "ModeUnlocked", new Vector2(720, 320), "NEW MODE");
        screen.ModeText = UiKit.Text(box, "ModeText", "", 30, UiKit.Center, new Vector2(0, -10), new Vector2(680, 60), color: Palette.Coin);
        var ok = UiKit.Button(box, "Ok", "OK", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(220, 72)).Tapped(fx);
        ok.Bind(message.AddComponent<PanelSwitch>(), nameof(PanelSwitch.Hide));
        ok.Shortcut = Key.Escape;
        message.SetActive(false);
        screen.ModeUnlocked = message;

        screen.loading = ScreenParts.Loader(canvas);
        screen.LoadingImage = ScreenParts.LoadingPicture(canvas);
    }
}
