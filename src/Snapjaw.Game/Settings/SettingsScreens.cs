/*
 * Builds the option rows and the controls page as scene objects, and wires each button to a
 * component method by name. Build adds the SettingsPanel first, then creates the rows and hands
 * their sliders and value labels to it, since that component reads and writes them at run time.
 * Controls then builds a hidden dialog with its own ControlsPanel and PanelSwitch, and Build binds
 * a button to open it. Value captions start empty and are filled in later by the components.
 */
using System.Globalization;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// The rows of the main menu's settings panel (beside the two volume sliders) and the controls
/// page it opens, as scene data at the 1280×720 reference.
/// </summary>
public static class SettingsScreens
{
    public static readonly Vector2 PanelSize = new(1120, 668);
    /// <summary>
    /// A row must fit within ColumnStride: a choice row ends at 250 + 5 + 260 = 515 and a slider
    /// row at 250 + 170 + 12 + 86 = 518, both under 540. Controls are 64 high in a 76 step, which
    /// leaves a gap of 12.
    /// </summary>
    const float ColumnStride = 540, RowTop = 92, RowStep = 76, LabelWidth = 250, ControlWidth = 260, SliderWidth = 170, StepWidth = 86;

    /// <summary>Where row <paramref name="row"/> of column <paramref name="column"/> starts, from the panel's top left.</summary>
    public static Vector2 Row(int column, int row) => new(24 + column * ColumnStride, RowTop + row * RowStep);

    public static void RowLabel(GameObject box, int column, int row, string name, string caption)
        => UiKit.Text(box, name + "Label", caption, 22, UiKit.TopLeft, Row(column, row) + new Vector2(0, 12), new Vector2(LabelWidth, 40), TextAlign.Left);

    /// <summary>A slider in a row with a step button after it, so the keyboard alone can set it too.</summary>
    public static Slider RowSlider(GameObject box, int column, int row, string name, string caption, AudioSource? fx = null,
        float step = 0.1f, Func<float, string>? format = null)
    {
        RowLabel(box, column, row, name, caption);
        var slider = UiKit.Slider(box, name, UiKit.TopLeft, Row(column, row) + new Vector2(LabelWidth + 5, 12), new Vector2(SliderWidth, 40));
        var b = UiKit.Button(box, name + "Step", "", UiKit.TopLeft, Row(column, row) + new Vector2(LabelWidth + SliderWidth + 12, 0), new Vector2(StepWidth, 64), primary: false);
        if (fx != null) b.Tapped(fx);
        var stepper = b.GameObject.AddComponent<SliderStep>();
        stepper.Target = slider;
        // The step is a fraction of the slider's 0..1 travel, not an amount in the option's own
        // unit; callers divide by the option's range first.
        stepper.Step = step;
        stepper.Format = format;
        // The caption is a child of the step button, so the button shows the current value.
        // SliderStep rewrites it in each late update, using the format or a percentage when that
        // is null.
        stepper.Caption = UiKit.Text(b.GameObject, "Value", "", 20, UiKit.Center, Vector2.Zero, new Vector2(StepWidth, 64), color: Palette.Coin);
        b.Bind(stepper, nameof(SliderStep.StepUp));
        return slider;
    }

    /// <summary>
    /// Rows 0 and 1 of column 0 are left free here for the volume sliders. Row numbers are fixed by
    /// hand, so a new option needs an unused column and row pair.
    /// </summary>
    public static void Build(GameObject canvas, GameObject box, AudioSource fx)
    {
        var scene = box.Scene;
        var holder = scene.CreateObject("Settings", box);
        var panel = holder.AddComponent<SettingsPanel>();

        const float lookRange = GameSettings.MaxLookSpeed - GameSettings.MinLookSpeed, distanceRange = GameSettings.MaxDistance - GameSettings.MinDistance;
        // Dividing 0.25 by the range makes one press change the speed by 0.25, a multiple of the
        // 0.05 that SettingsPanel rounds to. The format maps the fraction back to the real value,
        // with a decimal point in every locale.
        panel.LookSpeedBar = RowSlider(box, 0, 2, "LookSpeedBar", "LOOK SPEED", fx, 0.25f / lookRange,
            v => (GameSettings.MinLookSpeed + v * lookRange).ToString("0.00", CultureInfo.InvariantCulture) + "x");
        // One press moves the camera by 1 m, which also lies on the half-metre grid that
        // SettingsPanel rounds to.
        panel.DistanceBar = RowSlider(box, 0, 3, "DistanceBar", "CAMERA DISTANCE", fx, 1f / distanceRange,
            v => (GameSettings.MinDistance + v * distanceRange).ToString("0.0", CultureInfo.InvariantCulture) + " m");
        panel.TextSizeText = Choice(box, fx, panel, 0, 4, "TextSize", "TEXT SIZE", nameof(SettingsPanel.NextTextSize));
        panel.QualityText = Choice(box, fx, panel, 0, 5, "Quality", "QUALITY", nameof(SettingsPanel.NextQuality));
        panel.WindowSizeText = Choice(box, fx, panel, 1, 0, "WindowSize", "WINDOW SIZE", nameof(SettingsPanel.NextWindowSize));
        panel.FullscreenText = Choice(box, fx, panel, 1, 1, "Fullscreen", "FULLSCREEN", nameof(SettingsPanel.ToggleFullscreen));
        panel.VSyncText = Choice(box, fx, panel, 1, 2, "VSync", "VSYNC", nameof(SettingsPanel.ToggleVSync));
        panel.InvertText = Choice(box, fx, panel, 1, 3, "InvertLook", "INVERT LOOK", nameof(SettingsPanel.ToggleInvertLook));
        panel.ShakeText = Choice(box, fx, panel, 1, 4, "CameraShake", "CAMERA SHAKE", nameof(SettingsPanel.ToggleCameraShake));
        panel.NoBloodText = Choice(box, fx, panel, 1, 5, "NoBlood", "NO BLOOD", nameof(SettingsPanel.ToggleNoBlood));

        // The panel is passed along because the stick option sits on the controls page but is
        // stored and captioned by SettingsPanel.
        var controls = Controls(canvas, fx, panel);
        var open = UiKit.Button(box, "Controls", "CONTROLS", UiKit.BottomLeft, new Vector2(UiKit.Margin, -UiKit.Margin), new Vector2(300, UiKit.ButtonHeight), primary: false).Tapped(fx);
        // Relies on Controls adding a PanelSwitch to the very object it returns.
        open.Bind(controls.GetComponent<PanelSwitch>()!, nameof(PanelSwitch.Show));
    }

    // A button whose caption is the option's value; each press moves to the next value.
    static Label Choice(GameObject box, AudioSource fx, SettingsPanel panel, int column, int row, string name, string caption, string method)
    {
        RowLabel(box, column, row, name, caption);
        var b = UiKit.Button(box, name, "", UiKit.TopLeft, Row(column, row) + new Vector2(LabelWidth + 5, 0), new Vector2(ControlWidth, 64), primary: false).Tapped(fx);
        b.Bind(panel, method);
        // The returned label is the button's own caption; the caller must store it in the panel,
        // or the option would change without showing its value.
        var text = UiKit.Text(b.GameObject, "Value", "", UiKit.TextSize, UiKit.Center, Vector2.Zero, new Vector2(ControlWidth, 64));
        return text;
    }

    /// <summary>The controls page: three columns of actions, each with its key and its pad button.</summary>
    static GameObject Controls(GameObject canvas, AudioSource fx, SettingsPanel settings)
    {
        var (dim, box) = UiKit.Dialog(canvas, "ControlsPanel", new Vector2(1200, 668), "CONTROLS");
        // Both components go on the dialog's outer object, the one that is returned and hidden,
        // rather than on the inner box.
        var page = dim.AddComponent<ControlsPanel>();
        var toggle = dim.AddComponent<PanelSwitch>();
        var actions = GameControls.Table();
        var keys = new List<Label>();
        var pads = new List<Label>();
        const int Columns = 3;
        // Division rounded up, so no action is left over: 16 actions give 18 / 3 = 6 per column,
        // filled as 6, 6 and 4. With no actions it is 0, but the loop that divides by it does not
        // run.
        int perColumn = (actions.Count + Columns - 1) / Columns;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            // Fills downwards, then across: with 6 per column, action 7 lands in column 1, row 1,
            // at (412, 148). The pad button ends 250 + 112 = 362 from the column's start, inside
            // the 388 stride.
            var at = new Vector2(24 + (i / perColumn) * 388, 80 + (i % perColumn) * 68);
            // The caption takes two lines where it needs them.
            var caption = UiKit.Text(box, a.Name + "Label", a.Caption, 20, UiKit.TopLeft, at, new Vector2(122, 64), TextAlign.Left);
            caption.Wrap = true;
            // Keys and pads grow together, so index i in both lists belongs to action i of the
            // table. The action's name is also what the listen method receives, so it must be
            // passed unchanged.
            keys.Add(Bind(box, fx, page, a.Name + "Key", at + new Vector2(132, 0), nameof(ControlsPanel.ListenKey), a.Name));
            pads.Add(Bind(box, fx, page, a.Name + "Pad", at + new Vector2(250, 0), nameof(ControlsPanel.ListenPad), a.Name));
        }
        page.KeyTexts = keys.ToArray();
        page.PadTexts = pads.ToArray();

        // Below the table, each in its own box: the page's messages (up to two lines) and the fixed keys.
        float below = 80 + perColumn * 68 + 8;
        // Placed from the row count, so it moves down as actions are added: 6 rows put it at 496
        // and the fixed-keys line at 560. More rows push both towards the bottom buttons.
        var status = UiKit.Text(box, "Status", "", UiKit.TextSize, UiKit.Top, new Vector2(0, below), new Vector2(1100, 60), color: Palette.Coin);
        status.Wrap = true;
        status.VerticalAlign = VerticalAlign.Top;
        page.Status = status;
        UiKit.Text(box, "Fixed", "Arrow keys and the pad's stick always move, right Shift always runs, Escape and PAD B go back.", 20, UiKit.Top, new Vector2(0, below + 64), new Vector2(1100, 30));

        UiKit.Button(box, "Defaults", "RESTORE DEFAULTS", UiKit.BottomLeft, new Vector2(UiKit.Margin, -UiKit.Margin), new Vector2(340, UiKit.ButtonHeight), primary: false).Tapped(fx)
            .Bind(page, nameof(ControlsPanel.RestoreDefaults));
        // When the on-screen stick shows, between the two buttons.
        UiKit.Text(box, "StickLabel", "ON-SCREEN STICK", 20, UiKit.Bottom, new Vector2(-90, -UiKit.Margin - 16), new Vector2(200, 40), TextAlign.Right);
        var stick = UiKit.Button(box, "Stick", "", UiKit.Bottom, new Vector2(110, -UiKit.Margin), new Vector2(160, UiKit.ButtonHeight), primary: false).Tapped(fx);
        // Bound to the settings panel, not to this page, so a press goes through the same save and
        // redraw as the other options.
        stick.Bind(settings, nameof(SettingsPanel.NextStickMode));
        settings.StickText = UiKit.Text(stick.GameObject, "Value", "", UiKit.TextSize, UiKit.Center, Vector2.Zero, new Vector2(150, 64));
        var back = UiKit.Button(box, "Back", "BACK", UiKit.BottomRight, new Vector2(-UiKit.Margin, -UiKit.Margin), new Vector2(240, UiKit.ButtonHeight)).Tapped(fx);
        back.Bind(toggle, nameof(PanelSwitch.Hide));
        back.Shortcut = Key.Escape;
        page.BackButton = back;
        // The page starts hidden, and the CONTROLS button's PanelSwitch.Show brings it up.
        dim.SetActive(false);
        return dim;
    }

    static Label Bind(GameObject box, AudioSource fx, ControlsPanel page, string name, Vector2 at, string method, string action)
    {
        var b = UiKit.Button(box, name, "", UiKit.TopLeft, at, new Vector2(112, 64), primary: false).Tapped(fx);
        // The action's name travels with the binding, so one listen method serves every row.
        b.Bind(page, method, action);
        // A long name ("LEFT SHIFT", "PAD START") goes onto two lines.
        var value = UiKit.Text(b.GameObject, "Value", "", 20, UiKit.Center, Vector2.Zero, new Vector2(106, 64));
        value.Wrap = true;
        return value;
    }
}
