/*
 * Builds the in-level interface in code and hands its pieces to whoever drives them. Build makes
 * one root with a canvas and a Manual_UI, hangs the widget groups under it through the local Panel
 * and Text helpers, and stores in Manual_UI's fields those it must switch later. Buttons are bound
 * to methods by name, on Manual_UI for the bite and on the director for starting play. The root
 * stays active while the groups are switched off one by one, so showing a group means activating
 * its own object.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes;

/// <summary>
/// The in-level interface of a gameplay scene, as scene data: the tutorial panel with the typed
/// mission, the fade overlay, the heads-up group (target count, attack button, mini-map), the
/// first-level hints and the level-won notice.
/// </summary>
public static class LevelUiScene
{
    /// <summary>
    /// Build does not store the fade or the hints in Manual_UI, so this record is how its caller
    /// gets hold of them.
    /// </summary>
    public sealed record Built(Manual_UI Ui, Image Fade, GameObject LeftHint, GameObject RightHint, GameObject HintText);

    public static Built Build(Scene scene, Play_Script89 director)
    {
        var root = scene.CreateObject("LevelUI");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<UiRect>().Fill();
        var ui = root.AddComponent<Manual_UI>();

        // Heads-up group: shown when play begins.
        var enemybar = Panel(scene, root, "EnemyBar", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(260, 56));
        Text(scene, enemybar, "TargetsCaption", "Targets", 20, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(100, 40), TextAlign.Left);
        // The score reads as Kill / TotalKill around the slash: this number is right-aligned and
        // the total left-aligned, so both keep close to the slash and extra digits grow away from
        // it.
        ui.Kill = Text(scene, enemybar, "Kill", "0", 40, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(60, 48), TextAlign.Right);
        Text(scene, enemybar, "Slash", "/", 30, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(20, 48));
        ui.TotalKill = Text(scene, enemybar, "TotalKill", "0", 30, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(40, 48), TextAlign.Left);
        ui.enemybar = enemybar;

        var control = scene.CreateObject("PlayerControl", root);
        control.AddComponent<UiRect>().Fill();
        var attack = Panel(scene, control, "AttackButton", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(150, 150), UiPalette.Accent);
        // Half of the 150 side, which turns the square into a circle; the joystick does the same
        // with 100 on a side of 200. A new size needs a new roundness.
        attack.GetComponent<Image>()!.Roundness = 75;
        Text(scene, attack, "AttackLabel", "BITE", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60)).Color = UiPalette.AccentText;
        // The button finds its method by name; nameof makes the compiler catch a rename that a
        // plain string would let through.
        var attackButton = attack.AddComponent<Button>().Bind(ui, nameof(Manual_UI.Attack));
        // The hint text below tells the player that Space bites, so the two must change together.
        attackButton.Shortcut = Key.Space;
        var stick = Panel(scene, control, "Joystick", new Vector2(0, 1), new Vector2(24, -24), new Vector2(200, 200), UiPalette.Dim);
        stick.GetComponent<Image>()!.Roundness = 100;
        stick.AddComponent<VirtualStick>();
        ui.PlayerControl = control;

        var map = Panel(scene, root, "Map", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(180, 180), UiPalette.Dim);
        var mini = map.AddComponent<MiniMap>();
        var marker = Panel(scene, map, "PlayerMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 14), UiPalette.Accent);
        mini.PlayerMarker = marker.GetComponent<UiRect>();
        var dots = new List<UiRect>();
        // The pool is fixed at eight, Target0 to Target7. Each dot is switched off by itself,
        // because ShowUi activates only the map object and would otherwise bring up all eight in
        // the middle of the map.
        for (int i = 0; i < 8; i++)
        {
            var dot = Panel(scene, map, "Target" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), UiPalette.Danger);
            dot.SetActive(false);
            dots.Add(dot.GetComponent<UiRect>()!);
        }
        mini.TargetDots = dots.ToArray();
        ui.Map = map;
        // All three are also in Manual_UI's heads-up group through the fields set above, which is
        // how ShowUi turns them on. A new widget for play needs both a field and a place in that
        // group.
        foreach (var go in new[] { enemybar, control, map }) go.SetActive(false);

        // First-level hints, switched on for ten seconds when play begins.
        var left = Text(scene, root, "LeftIndicator", "<", 40, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80)).GameObject;
        var right = Text(scene, root, "RightIndicator", ">", 40, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(80, 80)).GameObject;
        var hint = Text(scene, root, "HintText", "A and D or the stick turn, W walks, Shift runs, Space bites", 20, new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(900, 40)).GameObject;
        foreach (var go in new[] { left, right, hint }) go.SetActive(false);

        // The mission panel, open when the scene starts, in a corner over the water so the beach stays in view.
        var tutorial = Panel(scene, root, "TutorialPanel", new Vector2(0, 1), new Vector2(24, -24), new Vector2(520, 230));
        var typed = Text(scene, tutorial, "TutorialText", "", 20, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(480, 130));
        typed.Wrap = true;
        typed.GameObject.AddComponent<Typing>().typingDelay = 0.02f;
        ui.TutorialText = typed.GameObject;
        var go1 = Panel(scene, tutorial, "PlayButton", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(240, 64), UiPalette.Accent);
        Text(scene, go1, "PlayLabel", "HUNT!", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 64)).Color = UiPalette.AccentText;
        var play = go1.AddComponent<Button>().Bind(director, nameof(Play_Script89.CloseAllTutorials));
        play.Shortcut = Key.Enter;
        tutorial.SetActive(false);

        var fadeinOut = scene.CreateObject("TutorialFade", root);
        // Only a rectangle, with no Image, so unlike the objective fade below it has no colour to
        // animate.
        fadeinOut.AddComponent<UiRect>().Fill();
        fadeinOut.SetActive(false);
        ui.fadeinOut = fadeinOut;
        var controls = Panel(scene, root, "ControlsTutorial", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        controls.SetActive(false);
        ui.ControlsTutorial = controls;

        var won = Panel(scene, root, "Instruction", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(520, 90));
        Text(scene, won, "WonText", "Mission complete!", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 80)).Color = UiPalette.Accent;
        // Not in the heads-up group, so the ClearUi call in SuccessPannel leaves this notice on
        // screen.
        won.SetActive(false);
        ui.instruction = won;

        // The objective fade: transparent and off until an objective is finished.
        var fade = scene.CreateObject("Fade", root);
        fade.AddComponent<UiRect>().Fill();
        var fadeImage = fade.AddComponent<Image>();
        // Hidden twice over, by zero alpha and by the inactive object: a fade has to activate the
        // object and raise the alpha. The returned Image gives access to both.
        fadeImage.Color = new Color(0, 0, 0, 0);
        fade.SetActive(false);

        return new Built(ui, fadeImage, left, right, hint);
    }

    /// <summary>
    /// Anchors are fractions of the parent with y running downwards, so (1, 1) is the bottom right
    /// corner and offsets from the right or bottom edge are negative to move inwards. Without a
    /// colour the panel takes UiPalette.Panel.
    /// </summary>
    static GameObject Panel(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent<UiRect>().At(anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.Color = color ?? UiPalette.Panel;
        img.Border = UiPalette.Border;
        img.Roundness = 10;
        return go;
    }

    /// <summary>
    /// Returns the label, not its object, so callers can recolour it or turn on wrapping; those
    /// that need to switch it on and off take its GameObject.
    /// </summary>
    static Label Text(Scene scene, GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 pos, Vector2 box, TextAlign align = TextAlign.Center)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent<UiRect>().At(anchor, pos, box);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = UiPalette.Text;
        l.Align = align;
        return l;
    }
}
