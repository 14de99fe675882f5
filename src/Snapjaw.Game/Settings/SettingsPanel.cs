/*
 * Keeps one GameSettings object in step with the widgets of the settings panel. OnWake loads it
 * from the store and places the sliders; from then on OnUpdate polls the sliders, while button
 * presses call the public toggle and next methods. Both routes end in Changed, which saves,
 * applies the display options and rewrites the captions. Labels and sliders are assigned from
 * outside, and one left null is skipped.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// The options of the main menu's settings panel. Each button changes one option, which is saved
/// and applied at once; the two camera sliders are read every frame, as the volume sliders are.
/// </summary>
public class SettingsPanel : Component
{
    public Label? WindowSizeText, FullscreenText, VSyncText, QualityText, InvertText, ShakeText, NoBloodText, TextSizeText, StickText;
    public Slider? LookSpeedBar, DistanceBar;

    [NotCopied] GameSettings settings = new();

    public GameSettings Settings => settings;

    protected override void OnWake()
    {
        settings = GameSettings.Load(Store);
        // Turns the stored value into the slider's 0..1 fraction, the inverse of the mapping in
        // OnUpdate. Without it the first update would read the slider's initial position back as
        // the player's choice.
        if (LookSpeedBar != null) LookSpeedBar.Value = (settings.LookSpeed - GameSettings.MinLookSpeed) / (GameSettings.MaxLookSpeed - GameSettings.MinLookSpeed);
        if (DistanceBar != null) DistanceBar.Value = (settings.CameraDistance - GameSettings.MinDistance) / (GameSettings.MaxDistance - GameSettings.MinDistance);
        ShowAll();
    }

    protected override void OnUpdate()
    {
        bool changed = false;
        if (LookSpeedBar != null)
        {
            // Snaps to steps of 0.05, so 1.234 becomes 24.68, rounds to 25 and gives 1.25.
            // Movement within one step leaves the value equal, so a drag does not save on every
            // frame.
            float v = MathF.Round((GameSettings.MinLookSpeed + LookSpeedBar.Value * (GameSettings.MaxLookSpeed - GameSettings.MinLookSpeed)) * 20f) / 20f;
            changed |= v != settings.LookSpeed;
            settings.LookSpeed = v;
        }
        if (DistanceBar != null)
        {
            // Snaps to half units in the same way: 6.3 becomes 12.6, then 13, then 6.5.
            float v = MathF.Round((GameSettings.MinDistance + DistanceBar.Value * (GameSettings.MaxDistance - GameSettings.MinDistance)) * 2f) / 2f;
            changed |= v != settings.CameraDistance;
            settings.CameraDistance = v;
        }
        // The display's state overrides the setting here, so a ToggleFullscreen press lasts only
        // if ApplyDisplay has switched the display by the next update.
        var display = App.Display;
        // F11 switches fullscreen from anywhere; the page shows it.
        if (settings.Fullscreen != display.Fullscreen) { settings.Fullscreen = display.Fullscreen; ShowAll(); }
        if (changed) Changed();
    }

    public void NextWindowSize() { settings.WindowSize = settings.NextFittingWindowSize(App.Display); Changed(); }
    public void ToggleFullscreen() { settings.Fullscreen = !settings.Fullscreen; Changed(); }
    public void ToggleVSync() { settings.VSync = !settings.VSync; Changed(); }
    /// <summary>
    /// Cycles 0, 1, 2, 0. The 3 has to match the number of quality levels, and QualityNames is
    /// indexed by the same number.
    /// </summary>
    public void NextQuality() { settings.Quality = (QualityLevel)(((int)settings.Quality + 1) % 3); Changed(); }
    public void ToggleInvertLook() { settings.InvertLook = !settings.InvertLook; Changed(); }
    public void ToggleCameraShake() { settings.CameraShake = !settings.CameraShake; Changed(); }
    public void ToggleNoBlood() { settings.NoBlood = !settings.NoBlood; Changed(); }
    public void NextStickMode() { settings.StickMode = (settings.StickMode + 1) % GameSettings.StickModeNames.Length; Changed(); }
    public void NextTextSize() { settings.TextSize = (settings.TextSize + 1) % GameSettings.TextSizes.Length; Changed(); }

    void Changed()
    {
        settings.Save(Store);
        settings.ApplyDisplay(Runtime);
        ShowAll();
    }

    void ShowAll()
    {
        // Reads the size through FittedWindowSize, so the caption shows the size fitted to this
        // display rather than the stored index.
        var (w, h) = GameSettings.WindowSizes[settings.FittedWindowSize(App.Display)];
        Set(WindowSizeText, $"{w} x {h}");
        Set(FullscreenText, OnOff(settings.Fullscreen));
        Set(VSyncText, OnOff(settings.VSync));
        Set(QualityText, GameSettings.QualityNames[(int)settings.Quality]);
        Set(InvertText, OnOff(settings.InvertLook));
        Set(ShakeText, OnOff(settings.CameraShake));
        Set(NoBloodText, OnOff(settings.NoBlood));
        Set(TextSizeText, GameSettings.TextSizeNames[settings.TextSize]);
        Set(StickText, GameSettings.StickModeNames[settings.StickMode]);
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";

    static void Set(Label? l, string text)
    {
        if (l != null) l.Text = text;
    }
}
