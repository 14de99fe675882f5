using System.Globalization;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.AnimalSelect;

/// <summary>Animal and skin selection "PLYRSelect": the animal on a turntable with its statistics, price, lock and skins.</summary>
internal static class PlayerSelectScene
{
    static readonly string[] StatNames = { "SPEED", "BITE", "ARMOUR" };

    // The scene in named steps, in the scene's order: the sounds and the screen's script, the stage
    // with the animals, then on one canvas the header, the selection panel with each animal's
    // statistics and skins, the signs, the buttons, the dialogs and the loading picture.
    public static void Build(Scene scene)
    {
        var (screen, fx) = Screen(scene);
        AnimalStage.Build(scene, screen);
        var canvas = Header(scene, screen);
        var marks = Selection(canvas, screen, fx);
        Signs(canvas, screen, marks);
        Buttons(canvas, screen, fx);
        Dialogs(canvas, screen, fx);
        screen.LoadingImage = screen.LoadingPanel = LoadingScreens.Picture(canvas);
    }

    static (PlyrScript_89 screen, AudioSource fx) Screen(Scene scene)
    {
        var (music, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var screen = scene.CreateObject("PlayerSelect").AddComponent<PlyrScript_89>();
        screen.MUSIC = music;
        screen.SoundSource = fx;
        screen.PlayersPrice.AddRange(FrontEndData.PlayersPrice);
        screen.texturePrice.AddRange(FrontEndData.texturePrice);
        return (screen, fx);
    }

    /// <summary>The canvas with the title and the coin balance.</summary>
    static GameObject Header(Scene scene, PlyrScript_89 screen)
    {
        var canvas = UiKit.Canvas(scene, "PlayerCanvas");
        // The banner would cover the Play button.
        canvas.AddComponent<HideBannerAd>();
        UiKit.Text(canvas, "Title", "CHOOSE YOUR HUNTER", UiKit.TitleSize, UiKit.Top, new Vector2(0, UiKit.Margin), new Vector2(800, 56)).Shadow = true;
        screen.totalEarningTxt = ScreenParts.Coins(canvas);
        return canvas;
    }

    /// <summary>The arrows between the animals, each animal's statistics and skin picker, and the skin buttons.</summary>
    static SkinMarks Selection(GameObject canvas, PlyrScript_89 screen, AudioSource fx)
    {
        var selection = UiKit.Layer(canvas, "PlayerSelectionPanel");
        screen.PlayerSelectionPanel = selection;
        screen.leftButton = UiKit.Button(selection, "Left", "<", UiKit.Left, new Vector2(360, 0), new Vector2(80, 96), primary: false).Tapped(fx);
        screen.leftButton.Bind(screen, nameof(PlyrScript_89.Previousplayer));
        screen.leftButton.Interactable = false;
        screen.rightButton = UiKit.Button(selection, "Right", ">", UiKit.Right, new Vector2(-360, 0), new Vector2(80, 96), primary: false).Tapped(fx);
        screen.rightButton.Bind(screen, nameof(PlyrScript_89.NextPlayer));

        var marks = screen.GameObject.AddComponent<SkinMarks>();
        marks.Screen = screen;
        for (int a = 0; a < FrontEndData.AnimalNames.Length; a++)
        {
            screen.Specifications.Add(Statistics(selection, a));
            screen.TexturePanel.Add(SkinPicker(selection, a, screen, marks, fx));
        }
        SkinButtons(selection, screen, fx);
        return marks;
    }

    /// <summary>An animal's name over a bar for each of its statistics.</summary>
    static GameObject Statistics(GameObject selection, int a)
    {
        var statsPanel = UiKit.Panel(selection, "Specifications" + a, UiKit.Left, new Vector2(UiKit.Margin, -20), new Vector2(300, 300));
        UiKit.Text(statsPanel, "Name", FrontEndData.AnimalNames[a], 30, UiKit.Top, new Vector2(0, 20), new Vector2(280, 40), color: Palette.Coin);
        for (int k = 0; k < StatNames.Length; k++)
        {
            float y = 90 + k * 64;
            UiKit.Text(statsPanel, StatNames[k], StatNames[k], UiKit.TextSize, UiKit.TopLeft, new Vector2(20, y), new Vector2(120, 32), TextAlign.Left);
            var bar = UiKit.Picture(statsPanel, StatNames[k] + "Bar", UiKit.TopLeft, new Vector2(140, y + 4), new Vector2(140, 24), Palette.PanelLight);
            var fill = UiKit.Picture(bar.GameObject, "Fill", UiKit.Center, Vector2.Zero, new Vector2(140, 24), Palette.Sand);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = FrontEndData.AnimalStats[a][k] / 10f;
        }
        return statsPanel;
    }

    /// <summary>An animal's skins, one row each, and DONE; hidden until SKINS opens it.</summary>
    static GameObject SkinPicker(GameObject selection, int a, PlyrScript_89 screen, SkinMarks marks, AudioSource fx)
    {
        var skins = UiKit.Panel(selection, "TexturePanel" + a, UiKit.Right, new Vector2(-UiKit.Margin, -20), new Vector2(300, 480));
        PanelIntro.On(skins, fromOffset: new Vector2(60, 0));
        UiKit.Text(skins, "Title", "SKINS", 30, UiKit.Top, new Vector2(0, 16), new Vector2(280, 40));
        var names = FrontEndData.SkinNames[a];
        var rows = new SkinRow[names.Length];
        for (int s = 0; s < names.Length; s++)
        {
            var b = UiKit.Button(skins, "Skin" + s, names[s], UiKit.Top, new Vector2(0, 66 + s * 72), new Vector2(260, 64), primary: false).Tapped(fx);
            b.Bind(screen, nameof(PlyrScript_89.ChangeTex), s);
            // The picker takes the focus when it opens.
            b.FocusFirst = s == 0;
            // The name on the left, what the skin costs or whether it is worn on the right.
            var name = b.GameObject.GetChild(0).GetComponent<Label>()!;
            name.Align = TextAlign.Left;
            name.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(16, 0);
            var status = UiKit.Text(b.GameObject, "Status", "", 20, UiKit.Right, new Vector2(-14, 0), new Vector2(110, 40), TextAlign.Right);
            // A price reads as coins: the coin icon stands before it.
            var coin = UiKit.Icon(b.GameObject, "Coin", Icons.Coin, UiKit.Right, new Vector2(-78, 0), 22, Palette.Coin);
            rows[s] = new SkinRow { Look = b.GetComponent<Image>()!, Name = name, Status = status, Coin = coin.GameObject };
        }
        marks.Rows.Add(rows);
        var close = UiKit.Button(skins, "Close", "DONE", UiKit.Bottom, new Vector2(0, -16), new Vector2(200, 64)).Tapped(fx);
        close.Bind(skins.AddComponent<PanelSwitch>(), nameof(PanelSwitch.Hide));
        close.Shortcut = Key.Escape;
        skins.SetActive(false);
        return skins;
    }

    /// <summary>SKINS, which opens the picker, and the buy button of a skin not owned (hidden).</summary>
    static void SkinButtons(GameObject selection, PlyrScript_89 screen, AudioSource fx)
    {
        UiKit.Button(selection, "Skins", "SKINS", UiKit.BottomRight, new Vector2(-UiKit.Margin, -UiKit.Margin), new Vector2(200, 72), primary: false).Tapped(fx)
            .Bind(screen, nameof(PlyrScript_89.ColorButton));
        screen.TextureBuybtn = UiKit.Button(selection, "TextureBuy", "", UiKit.BottomRight, new Vector2(-UiKit.Margin - 220, -UiKit.Margin), new Vector2(240, 72)).Tapped(fx);
        screen.TextureBuybtn.Bind(screen, nameof(PlyrScript_89.AskToBuyTexture));
        UiKit.Text(screen.TextureBuybtn.GameObject, "Caption", "BUY SKIN", UiKit.TextSize, UiKit.Left, new Vector2(14, 0), new Vector2(120, 40), TextAlign.Left, Palette.SandText);
        UiKit.Icon(screen.TextureBuybtn.GameObject, "Coin", Icons.Coin, UiKit.Right, new Vector2(-86, 0), 24, Palette.SandText);
        screen.textureText = UiKit.Text(screen.TextureBuybtn.GameObject, "Price", "", UiKit.TextSize, UiKit.Right, new Vector2(-14, 0), new Vector2(100, 40), TextAlign.Right, Palette.SandText);
        screen.TextureBuybtn.GameObject.SetActive(false);
    }

    /// <summary>The LOCKED sign, the animal's price and the hint about skins, all hidden until the screen shows them.</summary>
    static void Signs(GameObject canvas, PlyrScript_89 screen, SkinMarks marks)
    {
        var lockSign = UiKit.Panel(canvas, "Lock", UiKit.Center, new Vector2(0, -170), new Vector2(220, 64));
        lockSign.GetComponent<Image>()!.Color = Palette.Danger;
        UiKit.Text(lockSign, "Text", "LOCKED", 30, UiKit.Center, Vector2.Zero, new Vector2(200, 50));
        lockSign.SetActive(false);
        screen.Lock = lockSign;

        var priceBox = UiKit.Panel(canvas, "Pricebox", UiKit.Bottom, new Vector2(0, -112), new Vector2(260, 56));
        UiKit.Icon(priceBox, "Coin", Icons.Coin, UiKit.Left, new Vector2(16, 0), 32, Palette.Coin);
        screen.PlayerPrice = UiKit.Text(priceBox, "Price", "0", 30, UiKit.Right, new Vector2(-20, 0), new Vector2(180, 44), TextAlign.Right, Palette.Coin);
        priceBox.SetActive(false);
        screen.Pricebox = priceBox;

        var hint = UiKit.Panel(canvas, "PlayHint", UiKit.Bottom, new Vector2(0, -112), new Vector2(620, 48));
        UiKit.Text(hint, "Text", "Buy this skin, or pick one you own, to play", UiKit.TextSize, UiKit.Center, Vector2.Zero, new Vector2(600, 40), color: Palette.Coin);
        hint.SetActive(false);
        marks.PlayHint = hint;
    }

    /// <summary>PLAY, or BUY in its place for an animal not owned, and BACK.</summary>
    static void Buttons(GameObject canvas, PlyrScript_89 screen, AudioSource fx)
    {
        screen.playButton = UiKit.Button(canvas, "Play", "PLAY", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(300, 80)).Tapped(fx);
        screen.playButton.Bind(screen, nameof(PlyrScript_89.Play));
        screen.playButton.FocusFirst = true;
        screen.BuyButton = UiKit.Button(canvas, "Buy", "BUY", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(300, 80)).Tapped(fx);
        screen.BuyButton.Bind(screen, nameof(PlyrScript_89.AskToBuy));
        screen.BuyButton.GameObject.SetActive(false);
        var back = UiKit.Button(canvas, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -UiKit.Margin), new Vector2(200, 72), primary: false).Tapped(fx);
        back.Bind(screen, nameof(PlyrScript_89.Bact_To_MainMenu));
        back.Shortcut = Key.Escape;
    }

    /// <summary>Not enough coins, and the two questions before a purchase; hidden.</summary>
    static void Dialogs(GameObject canvas, PlyrScript_89 screen, AudioSource fx)
    {
        var (dialog, box) = UiKit.Dialog(canvas, "insuficientCash", new Vector2(620, 300), "NOT ENOUGH COINS");
        UiKit.Text(box, "Line", "Win levels to earn more, or take FREE COINS on the level selection screen.", UiKit.TextSize, UiKit.Center, new Vector2(0, -6), new Vector2(580, 70)).Wrap = true;
        var ok = UiKit.Button(box, "Ok", "OK", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(200, 72)).Tapped(fx);
        ok.Bind(screen, nameof(PlyrScript_89.Wait));
        ok.Shortcut = Key.Escape;
        dialog.SetActive(false);
        screen.insuficientCash = dialog;

        (screen.BuyConfirm, screen.BuyConfirmText) = BuyQuestion(canvas, "BuyConfirm", "BUY THIS ANIMAL?", screen, fx,
            nameof(PlyrScript_89.ConfirmBuy), nameof(PlyrScript_89.CancelBuy));
        (screen.SkinConfirm, screen.SkinConfirmText) = BuyQuestion(canvas, "SkinConfirm", "BUY THIS SKIN?", screen, fx,
            nameof(PlyrScript_89.buyTexture), nameof(PlyrScript_89.CancelBuyTexture));
    }

    /// <summary>A question before a purchase: its line (the price), BUY and NOT NOW, which has the focus; hidden.</summary>
    static (GameObject dialog, Label line) BuyQuestion(GameObject canvas, string name, string title, PlyrScript_89 screen, AudioSource fx, string buy, string keep)
    {
        var (ask, askBox) = UiKit.Dialog(canvas, name, new Vector2(620, 300), title);
        var line = UiKit.Text(askBox, "Line", "", UiKit.TextSize, UiKit.Center, new Vector2(0, -10), new Vector2(580, 70), color: Palette.Coin);
        line.Wrap = true;
        UiKit.Button(askBox, "Yes", "BUY", UiKit.Bottom, new Vector2(-140, -UiKit.Margin), new Vector2(240, 72)).Tapped(fx)
            .Bind(screen, buy);
        var no = UiKit.Button(askBox, "No", "NOT NOW", UiKit.Bottom, new Vector2(140, -UiKit.Margin), new Vector2(240, 72), primary: false).Tapped(fx);
        no.Bind(screen, keep);
        no.Shortcut = Key.Escape;
        no.FocusFirst = true;
        ask.SetActive(false);
        return (ask, line);
    }
}
