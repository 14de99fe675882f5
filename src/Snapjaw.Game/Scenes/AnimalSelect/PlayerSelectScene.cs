using System.Globalization;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.AnimalSelect;

/// <summary>Animal and skin selection "PLYRSelect": the animal on a turntable with its statistics, price, lock and skins.</summary>
internal static class PlayerSelectScene
{
    static readonly string[] StatNames = { "SPEED", "BITE", "ARMOUR" };

    public static void Build(Scene scene)
    {
        var (music, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var screen = scene.CreateObject("PlayerSelect").AddComponent<PlyrScript_89>();
        screen.MUSIC = music;
        screen.SoundSource = fx;
        screen.PlayersPrice.AddRange(FrontEndData.PlayersPrice);
        screen.texturePrice.AddRange(FrontEndData.texturePrice);

        BuildStage(scene, screen);

        var canvas = UiKit.Canvas(scene, "PlayerCanvas");
        // The banner would cover the Play button.
        canvas.AddComponent<HideBannerAd>();
        UiKit.Text(canvas, "Title", "CHOOSE YOUR HUNTER", UiKit.TitleSize, UiKit.Top, new Vector2(0, UiKit.Margin), new Vector2(800, 56)).Shadow = true;
        screen.totalEarningTxt = ScreenParts.Coins(canvas);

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
            screen.Specifications.Add(statsPanel);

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
            screen.TexturePanel.Add(skins);
        }
        UiKit.Button(selection, "Skins", "SKINS", UiKit.BottomRight, new Vector2(-UiKit.Margin, -UiKit.Margin), new Vector2(200, 72), primary: false).Tapped(fx)
            .Bind(screen, nameof(PlyrScript_89.ColorButton));
        screen.TextureBuybtn = UiKit.Button(selection, "TextureBuy", "", UiKit.BottomRight, new Vector2(-UiKit.Margin - 220, -UiKit.Margin), new Vector2(240, 72)).Tapped(fx);
        screen.TextureBuybtn.Bind(screen, nameof(PlyrScript_89.AskToBuyTexture));
        UiKit.Text(screen.TextureBuybtn.GameObject, "Caption", "BUY SKIN", UiKit.TextSize, UiKit.Left, new Vector2(14, 0), new Vector2(120, 40), TextAlign.Left, Palette.SandText);
        UiKit.Icon(screen.TextureBuybtn.GameObject, "Coin", Icons.Coin, UiKit.Right, new Vector2(-86, 0), 24, Palette.SandText);
        screen.textureText = UiKit.Text(screen.TextureBuybtn.GameObject, "Price", "", UiKit.TextSize, UiKit.Right, new Vector2(-14, 0), new Vector2(100, 40), TextAlign.Right, Palette.SandText);
        screen.TextureBuybtn.GameObject.SetActive(false);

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

        screen.playButton = UiKit.Button(canvas, "Play", "PLAY", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(300, 80)).Tapped(fx);
        screen.playButton.Bind(screen, nameof(PlyrScript_89.Play));
        screen.playButton.FocusFirst = true;
        screen.BuyButton = UiKit.Button(canvas, "Buy", "BUY", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(300, 80)).Tapped(fx);
        screen.BuyButton.Bind(screen, nameof(PlyrScript_89.AskToBuy));
        screen.BuyButton.GameObject.SetActive(false);
        var back = UiKit.Button(canvas, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -UiKit.Margin), new Vector2(200, 72), primary: false).Tapped(fx);
        back.Bind(screen, nameof(PlyrScript_89.Bact_To_MainMenu));
        back.Shortcut = Key.Escape;

        var (dialog, box) = UiKit.Dialog(canvas, "insuficientCash", new Vector2(620, 300), "NOT ENOUGH COINS");
        UiKit.Text(box, "Line", "Win levels to earn more, or take FREE COINS on the level selection screen.", UiKit.TextSize, UiKit.Center, new Vector2(0, -6), new Vector2(580, 70)).Wrap = true;
        var ok = UiKit.Button(box, "Ok", "OK", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(200, 72)).Tapped(fx);
        ok.Bind(screen, nameof(PlyrScript_89.Wait));
        ok.Shortcut = Key.Escape;
        dialog.SetActive(false);
        screen.insuficientCash = dialog;

        var (ask, askBox) = UiKit.Dialog(canvas, "BuyConfirm", new Vector2(620, 300), "BUY THIS ANIMAL?");
        screen.BuyConfirmText = UiKit.Text(askBox, "Line", "", UiKit.TextSize, UiKit.Center, new Vector2(0, -10), new Vector2(580, 70), color: Palette.Coin);
        screen.BuyConfirmText.Wrap = true;
        UiKit.Button(askBox, "Yes", "BUY", UiKit.Bottom, new Vector2(-140, -UiKit.Margin), new Vector2(240, 72)).Tapped(fx)
            .Bind(screen, nameof(PlyrScript_89.ConfirmBuy));
        var keep = UiKit.Button(askBox, "No", "NOT NOW", UiKit.Bottom, new Vector2(140, -UiKit.Margin), new Vector2(240, 72), primary: false).Tapped(fx);
        keep.Bind(screen, nameof(PlyrScript_89.CancelBuy));
        keep.Shortcut = Key.Escape;
        keep.FocusFirst = true;
        ask.SetActive(false);
        screen.BuyConfirm = ask;

        var (askSkin, askSkinBox) = UiKit.Dialog(canvas, "SkinConfirm", new Vector2(620, 300), "BUY THIS SKIN?");
        screen.SkinConfirmText = UiKit.Text(askSkinBox, "Line", "", UiKit.TextSize, UiKit.Center, new Vector2(0, -10), new Vector2(580, 70), color: Palette.Coin);
        screen.SkinConfirmText.Wrap = true;
        UiKit.Button(askSkinBox, "Yes", "BUY", UiKit.Bottom, new Vector2(-140, -UiKit.Margin), new Vector2(240, 72)).Tapped(fx)
            .Bind(screen, nameof(PlyrScript_89.buyTexture));
        var keepSkin = UiKit.Button(askSkinBox, "No", "NOT NOW", UiKit.Bottom, new Vector2(140, -UiKit.Margin), new Vector2(240, 72), primary: false).Tapped(fx);
        keepSkin.Bind(screen, nameof(PlyrScript_89.CancelBuyTexture));
        keepSkin.Shortcut = Key.Escape;
        keepSkin.FocusFirst = true;
        askSkin.SetActive(false);
        screen.SkinConfirm = askSkin;

        screen.LoadingImage = screen.LoadingPanel = ScreenParts.LoadingPicture(canvas);
    }

    /// <summary>How far from the turntable's axis an animal may reach as it turns (metres): inside the stand and clear of the arrows.</summary>
    public const float StageRadius = 1.45f;

    /// <summary>
    /// Scales an animal down until it reaches no further than <see cref="StageRadius"/> from the
    /// turntable's axis in any heading, turning about the middle of its body and standing on the stand.
    /// </summary>
    static void FitToStage(GameObject root, GameObject model, SkinnedMeshRenderer renderer)
    {
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        var points = WorldPoints(renderer).Select(p => Vector3.Transform(p, toRoot)).ToList();
        if (points.Count == 0) return;
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minZ = points.Min(p => p.Z), maxZ = points.Max(p => p.Z);
        float minY = points.Min(p => p.Y);
        var middle = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        float reach = points.Max(p => new Vector2(p.X - middle.X, p.Z - middle.Z).Length());
        float scale = MathF.Min(1f, StageRadius / MathF.Max(1e-3f, reach));
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = new Vector3(-middle.X, -minY, -middle.Z) * scale;
    }

    /// <summary>Every corner of a model as it stands now, in the world: its skin as posed and its jointed parts.</summary>
    internal static IEnumerable<Vector3> WorldPoints(SkinnedMeshRenderer renderer)
    {
        if (renderer.HasSkin && renderer.RootJoint is { } root)
        {
            var m = root.LocalToWorld;
            foreach (var p in renderer.Pose(0).Positions) yield return Vector3.Transform(p, m);
        }
        foreach (var part in renderer.Parts)
        {
            var m = part.Offset * part.Joint.LocalToWorld;
            foreach (var p in part.Mesh.Positions) yield return Vector3.Transform(p, m);
        }
    }

    /// <summary>The camera, the turntable and the two animals, each wearing skin 0 until the screen dresses it.</summary>
    static void BuildStage(Scene scene, PlyrScript_89 screen)
    {
        var env = scene.Environment;
        env.SkyTop = Color.FromHex("#2E7DB8");
        env.SkyHorizon = Color.FromHex("#BFE6F5");
        env.SkyGround = Color.FromHex("#0A2A44");
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f));

        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 2.4f, -6.4f);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Background = Palette.Screen;

        var stand = scene.CreateObject("Turntable");
        MeshRenderer.Add(stand, Primitives.Cylinder(2.3f, 0.2f, 32), new Material("stand", Color.FromHex("#E8D9A8")));
        stand.Transform.Position = new Vector3(0, -0.1f, 0);

        var shapes = new[] { CreatureModels.Crocodile, CreatureModels.Monitor };
        var skins = new[] { Skins.Crocodile(), Skins.Monitor() };
        for (int a = 0; a < shapes.Length; a++)
        {
            var root = scene.CreateObject("Animal" + a);
            root.Transform.LocalEulerAngles = new Vector3(0, 150, 0);
            root.AddComponent<Turntable>();
            var model = scene.CreateObject("Model", root);
            var (renderer, _) = CreatureModels.Build(model, shapes[a], skins[a][0]);
            FitToStage(root, model, renderer);
            screen.PlayerList.Add(root);
            screen.TexturesList.Add(new AnimalTextures { Rend = renderer, matIndx = 0, list = skins[a] });
        }
    }
}
