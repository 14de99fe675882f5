using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Settings;

/// <summary>
/// The player's options beside the two volumes: window, picture, camera, blood and text size.
/// Read from the progress store (a missing key is the default), written back whole, and applied
/// to the runtime at once: the display and text size to the host, the camera when a level starts.
/// </summary>
public sealed class GameSettings
{
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (1024, 576) };
    public static readonly float[] TextSizes = { 1f, 1.15f, 1.3f, 0.85f };
    public static readonly string[] TextSizeNames = { "NORMAL", "LARGE", "LARGER", "SMALL" };
    public static readonly string[] QualityNames = { "LOW", "MEDIUM", "HIGH" };
    public static readonly string[] StickModeNames = { "AUTO", "ALWAYS", "NEVER" };
    public const int StickAuto = 0, StickAlways = 1, StickNever = 2;

    public const float MinLookSpeed = 0.25f, MaxLookSpeed = 2f;
    public const float MinDistance = 5f, MaxDistance = 14f;

    public int WindowSize;
    public bool Fullscreen;
    public bool VSync;
    public QualityLevel Quality = QualityLevel.High;
    /// <summary>Multiplies every camera turn.</summary>
    public float LookSpeed = 1f;
    public bool InvertLook;
    /// <summary>How far behind the creature the camera rides, in metres.</summary>
    public float CameraDistance = 8f;
    public bool CameraShake = true;
    public bool NoBlood;
    public int TextSize;
    /// <summary>The on-screen stick: shown while the pointer steers with it (desktop players steer with keys), always, or never.</summary>
    public int StickMode;

    public (int Width, int Height) Window => WindowSizes[Math.Clamp(WindowSize, 0, WindowSizes.Length - 1)];

    /// <summary>The stored window size when it fits on the monitor, else the largest offered size that does (else the smallest).</summary>
    public int FittedWindowSize(DisplaySettings d)
    {
        int stored = Math.Clamp(WindowSize, 0, WindowSizes.Length - 1);
        if (d.Fits(WindowSizes[stored].Width, WindowSizes[stored].Height)) return stored;
        int best = -1, smallest = 0;
        for (int i = 0; i < WindowSizes.Length; i++)
        {
            var (w, h) = WindowSizes[i];
            if (w * h < WindowSizes[smallest].Width * WindowSizes[smallest].Height) smallest = i;
            if (d.Fits(w, h) && (best < 0 || w * h > WindowSizes[best].Width * WindowSizes[best].Height)) best = i;
        }
        return best >= 0 ? best : smallest;
    }

    /// <summary>The next offered window size after the fitted one that fits on the monitor.</summary>
    public int NextFittingWindowSize(DisplaySettings d)
    {
        int from = FittedWindowSize(d);
        for (int step = 1; step <= WindowSizes.Length; step++)
        {
            int i = (from + step) % WindowSizes.Length;
            if (d.Fits(WindowSizes[i].Width, WindowSizes[i].Height)) return i;
        }
        return from;
    }
    public float TextScale => TextSizes[Math.Clamp(TextSize, 0, TextSizes.Length - 1)];

    public static GameSettings Load(IProgressStore store)
    {
        var s = new GameSettings();
        int Int(string key, int fallback) => store.HasKey(key) ? store.GetInt(key) : fallback;
        float Float(string key, float fallback) => store.HasKey(key) && float.IsFinite(store.GetFloat(key)) ? store.GetFloat(key) : fallback;
        s.WindowSize = Math.Clamp(Int(PrefKeys.WindowSize, s.WindowSize), 0, WindowSizes.Length - 1);
        s.Fullscreen = Int(PrefKeys.Fullscreen, 0) != 0;
        s.VSync = Int(PrefKeys.VSync, 0) != 0;
        s.Quality = (QualityLevel)Math.Clamp(Int(PrefKeys.Quality, (int)s.Quality), 0, 2);
        s.LookSpeed = Math.Clamp(Float(PrefKeys.LookSpeed, s.LookSpeed), MinLookSpeed, MaxLookSpeed);
        s.InvertLook = Int(PrefKeys.InvertLook, 0) != 0;
        s.CameraDistance = Math.Clamp(Float(PrefKeys.CameraDistance, s.CameraDistance), MinDistance, MaxDistance);
        s.CameraShake = Int(PrefKeys.CameraShake, 1) != 0;
        s.NoBlood = Int(PrefKeys.NoBlood, 0) != 0;
        s.TextSize = Math.Clamp(Int(PrefKeys.TextSize, s.TextSize), 0, TextSizes.Length - 1);
        s.StickMode = Math.Clamp(Int(PrefKeys.StickMode, s.StickMode), 0, StickModeNames.Length - 1);
        return s;
    }

    public void Save(IProgressStore store)
    {
        store.SetInt(PrefKeys.WindowSize, WindowSize);
        store.SetInt(PrefKeys.Fullscreen, Fullscreen ? 1 : 0);
        store.SetInt(PrefKeys.VSync, VSync ? 1 : 0);
        store.SetInt(PrefKeys.Quality, (int)Quality);
        store.SetFloat(PrefKeys.LookSpeed, LookSpeed);
        store.SetInt(PrefKeys.InvertLook, InvertLook ? 1 : 0);
        store.SetFloat(PrefKeys.CameraDistance, CameraDistance);
        store.SetInt(PrefKeys.CameraShake, CameraShake ? 1 : 0);
        store.SetInt(PrefKeys.NoBlood, NoBlood ? 1 : 0);
        store.SetInt(PrefKeys.TextSize, TextSize);
        store.SetInt(PrefKeys.StickMode, StickMode);
    }

    /// <summary>What the host shows at once: window, vsync, quality and the text size.</summary>
    public void ApplyDisplay(Runtime rt)
    {
        var d = rt.App.Display;
        (d.Width, d.Height) = WindowSizes[FittedWindowSize(d)];
        d.Fullscreen = Fullscreen;
        d.VSync = VSync;
        d.Quality = Quality;
        rt.Ui.TextScale = TextScale;
    }

    /// <summary>Reads the store and applies everything that does not wait for a level: display, text and controls.</summary>
    public static GameSettings ApplyStored(Runtime rt)
    {
        var s = Load(rt.Store);
        s.ApplyDisplay(rt);
        // The window's own fullscreen key (F11) is a change of the setting like any other.
        var store = rt.Store;
        rt.App.Display.FullscreenSetByHost += on => store.SetInt(PrefKeys.Fullscreen, on ? 1 : 0);
        ControlsStore.Load(rt.Store, rt.Input.Bindings, rt.Log);
        return s;
    }
}
