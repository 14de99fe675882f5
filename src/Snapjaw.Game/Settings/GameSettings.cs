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

    public (int Width, int Height) Window => WindowSizes[Math.Clamp(WindowSize, 0, WindowSizes.Length - 1)];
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
    }

    /// <summary>What the host shows at once: window, vsync, quality and the text size.</summary>
    public void ApplyDisplay(Runtime rt)
    {
        var d = rt.App.Display;
        (d.Width, d.Height) = Window;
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
        ControlsStore.Load(rt.Store, rt.Input.Bindings, rt.Log);
        return s;
    }
}
