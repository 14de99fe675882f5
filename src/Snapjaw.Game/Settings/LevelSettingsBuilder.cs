/*
 * Creates objects in a gameplay scene whose interface already stands and wires their references,
 * leaving the work during play to the components it attaches. Add is the way in: it makes the
 * settings object, then hands over to Sense, Prompts and Photo, which find their anchors through
 * the Manual_UI. Texts that name a key are labels paired with a BindingPrompt, which gets the
 * label and a template with action names in braces. Markers, arrows and the photo help start
 * inactive, so nothing of them shows until their component turns them on.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Settings;

/// <summary>
/// Adds the player's settings to a built gameplay scene: the settings applier, pause on focus
/// loss, the sense markers, key prompts on the heads-up display and photo mode with its button
/// on the pause panel.
/// </summary>
public static class LevelSettingsBuilder
{
    /// <summary>
    /// Sizes of the marker arrays made up front. Each target has a ring and a mark, so 12 targets
    /// mean 24 images, and 6 threats mean 12.
    /// </summary>
    public const int TargetMarkers = 12, ThreatMarkers = 6;

    /// <summary>
    /// Call once per scene, after the interface is built: a second call would add another set of
    /// objects and make the pause box taller again. The interface must have a Pause object with a
    /// Button, while most other parts may be missing and are then skipped.
    /// </summary>
    public static void Add(Scene scene, LevelInterface level, FreeLookCam rig)
    {
        var ui = level.Ui;
        var go = scene.CreateObject("PlayerSettings");
        go.AddComponent<LevelSettings>().Rig = rig;
        var pauseButton = ui.Pause!.GetComponent<Button>()!;
        go.AddComponent<FocusPause>().PauseButton = pauseButton;

        Sense(scene, ui);
        Prompts(ui, pauseButton);
        Photo(scene, ui, rig);
    }

    static void Sense(Scene scene, Manual_UI ui)
    {
        var canvas = UiKit.Canvas(scene, "SenseCanvas", sortOrder: 5);
        var sense = canvas.AddComponent<SenseOutline>();
        var root = UiKit.Layer(canvas, "Markers");
        sense.Root = root;
        // Makes one hidden 48 by 48 image under the marker layer. The top-left anchor with a zero
        // offset is just a starting place.
        Image Marker(string name, Engine.Rendering.Texture picture, Color colour)
        {
            var img = UiKit.Picture(root, name, UiKit.TopLeft, Vector2.Zero, new Vector2(48, 48), colour);
            img.Texture = picture;
            img.GameObject.SetActive(false);
            return img;
        }
        sense.TargetRings = Enumerable.Range(0, TargetMarkers).Select(i => Marker("TargetRing" + i, SensePictures.Ring, SensePictures.TargetColor)).ToArray();
        sense.TargetMarks = Enumerable.Range(0, TargetMarkers).Select(i => Marker("TargetMark" + i, SensePictures.Diamond, SensePictures.TargetColor)).ToArray();
        sense.ThreatRings = Enumerable.Range(0, ThreatMarkers).Select(i => Marker("ThreatRing" + i, SensePictures.SpikeRing, SensePictures.ThreatColor)).ToArray();
        sense.ThreatMarks = Enumerable.Range(0, ThreatMarkers).Select(i => Marker("ThreatMark" + i, SensePictures.Spike, SensePictures.ThreatColor)).ToArray();
        // A dim disc to go behind an arrow: a roundness of 42 is half the side of 84, which turns
        // the square into a circle.
        Image Back(string name)
        {
            var img = UiKit.Picture(root, name, UiKit.TopLeft, Vector2.Zero, new Vector2(84, 84), Palette.Dim with { A = 0.7f });
            img.Roundness = 42;
            img.GameObject.SetActive(false);
            return img;
        }
        // The discs are made before the arrows, so they come earlier among the layer's children
        // and the arrows can draw over them.
        sense.TargetArrowBack = Back("TargetArrowBack");
        sense.FinishArrowBack = Back("FinishArrowBack");
        sense.TargetArrow = Marker("TargetArrow", SensePictures.Arrow(0), SensePictures.TargetColor);
        sense.FinishArrow = Marker("FinishArrow", SensePictures.Arrow(0), SensePictures.FinishColor);
        var attack = ui.GameObject.GetComponent<LevelKeyboard>()?.AttackButton;
        var stick = ui.PlayerControl?.GetComponentInChildren<VirtualStick>(true);
        // Parts this interface lacks are dropped here, so the array holds no nulls.
        sense.MarksAvoid = new[] { ui.HealthBar, ui.Currencybar, ui.Timerbar, ui.enemybar, ui.Map, ui.Pause, ui.ibutton }
            .Where(g => g != null).Select(g => g!).ToArray();
        // A missing object or a missing UiRect anywhere along these chains gives null, which the
        // filter removes.
        sense.KeepClear = new[] { stick?.GetComponent<UiRect>(), ui.Allpowerups?.GetComponent<UiRect>(), attack?.GetComponent<UiRect>() }
            .Where(r => r != null).Select(r => r!).ToArray();
        sense.TargetArrowText = ArrowText(root, "TargetArrowText", SensePictures.TargetColor);
        sense.FinishArrowText = ArrowText(root, "FinishArrowText", SensePictures.FinishColor);
        // Adds the arrows' discs and texts to what the hints already avoid, keeping the earlier
        // entries. This has to follow the creation of all four.
        if (ui.GameObject.GetComponent<HintPlacement>() is { } hints)
            hints.Avoid = hints.Avoid.Concat(new Component[] { sense.TargetArrowBack, sense.FinishArrowBack, sense.TargetArrowText, sense.FinishArrowText }.Select(c => c.GetComponent<UiRect>()!)).ToArray();
    }

    static Label ArrowText(GameObject root, string name, Color colour)
    {
        var l = UiKit.Text(root, name, "", 20, UiKit.TopLeft, Vector2.Zero, new Vector2(180, 30), color: colour);
        l.Shadow = true;
        l.GameObject.SetActive(false);
        return l;
    }

    // Texts that name the bound keys, on the heads-up display and in the first level's hints.
    static void Prompts(Manual_UI ui, Button pauseButton)
    {
        // The names in braces must match the action names in GameControls, such as "Attack" for
        // {Attack}; renaming an action means changing its templates too.
        var attack = ui.GameObject.GetComponent<LevelKeyboard>()?.AttackButton;
        if (attack != null) Prompt(attack.GameObject, "AttackKey", "{Attack}", UiKit.Bottom, new Vector2(0, -18), 20);
        Prompt(pauseButton.GameObject, "PauseKey", "{Pause}", UiKit.Bottom, new Vector2(0, 26), 20);
        if (ui.enemybar != null)
        {
            // The sense prompt reads from its eye icon rightwards, whatever the key's name.
            var sense = Prompt(ui.enemybar, "SenseKey", "{Sense}  SENSE PREY", UiKit.Bottom, new Vector2(16, 34), 20);
            // The label is 260 wide and centred on x 16, so its left edge lies at -114. The icon,
            // 26 wide and centred on -128, ends at -115, just before the text.
            sense.Align = TextAlign.Left;
            UiKit.Icon(ui.enemybar, "SenseIcon", Icons.Sense, UiKit.Bottom, new Vector2(-128, 34), 26, Palette.Text);
        }
        // Each power-up's key in a cap on its button's top edge.
        var director = ui.GameObject.Scene.FindFirst<Play_Script89>(includeInactive: true);
        // The shorter array bounds the loop: with three buttons, PowerUp3 gets no cap. The index
        // pairs button and action, so both arrays must keep the same order.
        if (director != null)
            for (int i = 0; i < director.PowerUpsbtn.Length && i < GameControls.PowerUps.Length; i++)
                KeyCap(director.PowerUpsbtn[i], "{" + GameControls.PowerUps[i] + "}");

        var root = ui.GameObject;
        // Bound key names can be longer than the shipped ones: the hint wraps onto a second line.
        if (Retemplate(root, "HintText/Line", "Turn with {TurnLeft} and {TurnRight}, swim with {Forward}, run with {Run}, bite with {Attack}") is { } hint)
        {
            // Label and parent grow together: 880 by 76 inside 900 by 88 leaves 20 across and 12
            // down for two lines.
            hint.Wrap = true;
            hint.GetComponent<UiRect>()!.SizeDelta = new Vector2(880, 76);
            hint.GameObject.Parent!.GetComponent<UiRect>()!.SizeDelta = new Vector2(900, 88);
        }
        Retemplate(root, "LeftIndicator", "<  {TurnLeft}");
        Retemplate(root, "RightIndicator", "{TurnRight}  >");
    }

    /// <summary>
    /// The label starts empty because its text is to come from the template. It is returned so that
    /// the caller can adjust it, as the sense prompt does.
    /// </summary>
    static Label Prompt(GameObject parent, string name, string template, Vector2 anchor, Vector2 at, float size)
    {
        var label = UiKit.Text(parent, name, "", size, anchor, at, new Vector2(260, 30), color: Palette.Text);
        label.Shadow = true;
        var p = label.GameObject.AddComponent<BindingPrompt>();
        p.Text = label;
        p.Template = template;
        return label;
    }

    static void KeyCap(GameObject button, string template)
    {
        // The offset of -14 is half the cap's height of 28, so the cap sits half above the
        // button's top edge.
        var cap = UiKit.Panel(button, "KeyCap", UiKit.Top, new Vector2(0, -14), new Vector2(84, 28));
        var img = cap.GetComponent<Image>()!;
        img.Roundness = 14;
        // Lets a press on the cap reach the button underneath.
        img.BlocksPointer = false;
        var label = UiKit.Text(cap, "Key", "", 20, UiKit.Center, Vector2.Zero, new Vector2(84, 28));
        var p = cap.AddComponent<BindingPrompt>();
        p.Text = label;
        p.Template = template;
    }

    static Label? Retemplate(GameObject root, string path, string template)
    {
        // Searches the whole scene, not just below root, and takes the first object whose path
        // ends this way. If there is none, or it has no Label, the result is null and nothing
        // changes.
        var go = root.Scene.AllObjects().FirstOrDefault(o => o.Path.EndsWith(path, StringComparison.Ordinal));
        var label = go?.GetComponent<Label>();
        if (label == null) return null;
        var p = go!.AddComponent<BindingPrompt>();
        p.Text = label;
        p.Template = template;
        return label;
    }

    static void Photo(Scene scene, Manual_UI ui, FreeLookCam rig)
    {
        var canvas = UiKit.Canvas(scene, "PhotoCanvas", sortOrder: 60);
        // PhotoMode sits on the canvas itself because Enter hides every other active canvas and
        // spares the one that carries the component.
        var photo = canvas.AddComponent<PhotoMode>();
        photo.Rig = rig;
        var help = UiKit.Layer(canvas, "Help");
        photo.Help = help;
        var strip = UiKit.Picture(help, "Strip", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(1180, 48), Palette.Dim);
        // Left empty here; Enter writes the line from the current bindings each time the mode
        // opens.
        photo.HelpText = UiKit.Text(strip.GameObject, "Keys", "", 20, UiKit.Center, Vector2.Zero, new Vector2(1160, 40));
        photo.Saved = UiKit.Text(help, "Saved", "", UiKit.TextSize, UiKit.Top, new Vector2(0, UiKit.Margin), new Vector2(1200, 40), color: Palette.Coin);
        photo.Saved.Shadow = true;
        // Escape leaves, and so does this, for a player with the mouse alone.
        UiKit.Button(help, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -UiKit.Margin - 60), new Vector2(160, 64), primary: false)
            .Bind(photo, nameof(PhotoMode.Exit));
        help.SetActive(false);
        // The canvas stays shown (its component listens); only its help layer comes and goes.

        // A fourth button on the pause panel, under HOME.
        if (ui.PausePannel is { ChildCount: > 0 } pause)
        {
            // The panel's first child must be the box that holds the buttons, and it must have a
            // UiRect.
            var box = pause.GetChild(0);
            var rect = box.GetComponent<UiRect>()!;
            rect.SizeDelta += new Vector2(0, 88);
            // Rows are 88 apart from a first row at 96, so the fourth starts at 96 + 3 * 88 = 360.
            // The box grew by one such row above to make room.
            UiKit.Button(box, "Photo", "PHOTO MODE", UiKit.Top, new Vector2(0, 96 + 264), new Vector2(300, UiKit.ButtonHeight), primary: false)
                .Bind(photo, nameof(PhotoMode.Enter));
        }
    }
}
