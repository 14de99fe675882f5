using System.Numerics;
using Raylib_cs;
using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine;
using Snapjaw.Engine.Scripting;

namespace Snapjaw.Desktop.Platform;

/// <summary>
/// The game in a window: reads the devices, runs a frame, plays its sounds, draws the world and
/// the interface on top. Resizable, 1280×720 at first; F11 or Alt+Enter toggles fullscreen, F12
/// saves a picture into the user's pictures folder. Paced to the game's target frame rate; losing
/// focus tells the game (which pauses) and lets go of every held key. As a scenario host, frames
/// last exactly one frame time and the devices are not read.
/// </summary>
public sealed class DesktopWindow : IScenarioHost, IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    readonly Func<string, string?>? touch;
    readonly GpuTextures textures;
    readonly SceneRenderer scene;
    readonly UiFonts fonts;
    readonly UiRenderer ui;
    readonly PictureTaker pictures;
    readonly SoundOutput sound;
    readonly DeviceMapping mapping = new();
    readonly DeviceSnapshot devices = new();
    readonly DeviceReader reader;
    int pacedTo;
    bool focused = true;
    string? pendingShot;

    /// <summary>Opens the window. Call only once <see cref="DisplayCheck.Problem"/> has returned null.</summary>
    public DesktopWindow(Runtime runtime, Func<string, string?>? touch = null, bool hidden = false)
    {
        Runtime = runtime;
        this.touch = touch;
        OpenWindow(hidden);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        textures = new GpuTextures();
        scene = new SceneRenderer(textures);
        fonts = new UiFonts(line => runtime.Log.Info(line));
        ui = new UiRenderer(textures, fonts);
        pictures = new PictureTaker(scene);
        sound = new SoundOutput(runtime.Log);
        reader = new DeviceReader(rawButtons: !hidden, log: line => runtime.Log.Info(line));
        Pace();
    }

    /// <summary>
    /// Opens the native window unless it is open already: the program opens it early, while the
    /// save store opens on another thread (both take a good part of the start-up).
    /// </summary>
    internal static void OpenWindow(bool hidden = false)
    {
        if (Raylib.IsWindowReady()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        StrayCaptures.OpenWindowAway(() => Raylib.InitWindow(DefaultWidth, DefaultHeight, "Snapjaw"));
    }

    public Runtime Runtime { get; }
    internal SceneRenderer Scene => scene;
    public float FrameSeconds => 1f / Math.Max(1, Runtime.App.TargetFrameRate);

    /// <summary>Draws as fast as it can instead of pacing to the target frame rate (benchmarks).</summary>
    public bool Unpaced
    {
        get => unpaced;
        set { unpaced = value; pacedTo = -1; Pace(); }
    }
    bool unpaced;

    /// <summary>Told of every frame once its input is in place (with its real time step), and after it (recordings).</summary>
    public event Action<float>? FrameStarting;
    public event Action? FrameEnded;

    /// <summary>
    /// Scripted frames pass the keys the script holds through the keyboard's mapping, as real
    /// keys would (W walks, Shift runs), instead of leaving the input as the script wrote it.
    /// </summary>
    public bool ScriptedKeysAsDevices { get; set; }

    /// <summary>Feeds a frame whose time is within a quarter of the target frame time exactly that (recordings fold such frames).</summary>
    public bool SnapFrameTimes { get; set; }

    /// <summary>Runs until the window closes or the game quits. A screenshot, when asked for, is saved after <paramref name="after"/> seconds and ends the run.</summary>
    public int Run(string? screenshot = null, float after = 1f)
    {
        while (!Raylib.WindowShouldClose() && !Runtime.App.QuitRequested)
        {
            float dt = Raylib.GetFrameTime();
            if (SnapFrameTimes && MathF.Abs(dt - FrameSeconds) <= FrameSeconds / 4) dt = FrameSeconds;
            Frame(dt, readDevices: true);
            if (screenshot != null && Runtime.Time.RealTime >= after)
            {
                var error = Shoot(screenshot);
                if (error != null) { Console.Error.WriteLine(error); return 1; }
                Console.WriteLine($"saved {Path.GetFullPath(screenshot)}");
                return 0;
            }
        }
        return 0;
    }

    /// <summary>One frame: devices (unless scripted), the game's frame, sound, drawing.</summary>
    public void Frame(float realDelta, bool readDevices)
    {
        Pace();
        Runtime.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (readDevices)
        {
            Focus();
            reader.Read(devices);
            WindowKeys();
            mapping.Apply(devices, Runtime.Input);
        }
        else if (ScriptedKeysAsDevices)
        {
            devices.Clear();
            foreach (var k in Runtime.Input.HeldKeys) devices.Keys.Add(k);
            foreach (var k in Runtime.Input.PendingTaps) devices.KeysWentDown.Add(k);
            mapping.Apply(devices, Runtime.Input);
        }
        FrameStarting?.Invoke(realDelta);
        Runtime.RunFrame(realDelta);
        FrameEnded?.Invoke();
        ApplyDisplay();
        sound.Update(Runtime.Audio, Runtime.Time.UnscaledDeltaTime);
        Draw();
    }

    void Draw()
    {
        pictures.TakeNext(Runtime);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        scene.Draw(Runtime, size, (float)Runtime.Time.GameTime);
        ui.Draw(Runtime);
        if (pendingShot != null)
        {
            // Read the frame before it is swapped away.
            Rlgl.DrawRenderBatchActive();
            var path = pendingShot;
            pendingShot = null;
            LastShotError = Screenshots.Save(path);
            if (LastShotError != null) Runtime.Log.Warning(LastShotError);
            else Runtime.Log.Info($"picture saved: {path}");
        }
        Raylib.EndDrawing();
    }

    string? LastShotError { get; set; }

    /// <summary>The player asked to close the window (for runs that drive frames themselves).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Draws the current state again and saves it; null on success.</summary>
    public string? Shoot(string path)
    {
        pendingShot = path;
        Draw();
        return LastShotError;
    }

    // From the frame's device read, whose presses include taps too short to be seen held.
    void WindowKeys()
    {
        var pressed = devices.KeysWentDown;
        bool alt = devices.Keys.Contains(Key.LeftAlt) || devices.Keys.Contains(Key.RightAlt);
        if (pressed.Contains(Key.F11) || (alt && pressed.Contains(Key.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            // Keep the settings in step so the toggle is not undone.
            var d = Runtime.App.Display;
            d.HostSetFullscreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            displayVersion = d.Version;
        }
        if (pressed.Contains(Key.F12)) pendingShot = Screenshots.NextPictureName(DateTime.Now);
    }

    int displayVersion = -1;

    // The player's display settings, applied when they change; a photo asked for by the game is the next frame drawn.
    void ApplyDisplay()
    {
        var d = Runtime.App.Display;
        if (d.TakePictureRequest())
        {
            pendingShot = Screenshots.NextPictureName(DateTime.Now);
            d.LastPicturePath = pendingShot;
        }
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw != d.MonitorWidth || mh != d.MonitorHeight)
        {
            (d.MonitorWidth, d.MonitorHeight) = (mw, mh);
            displayVersion = -1;
        }
        if (d.Version == displayVersion) return;
        displayVersion = d.Version;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (d.Fullscreen != full) Raylib.ToggleBorderlessWindowed();
        // Never a window larger than its monitor: its buttons would lie off the screen.
        var (w, h) = (d.Width, d.Height);
        if (!d.Fits(w, h))
        {
            float shrink = MathF.Min((float)d.MonitorWidth / w, (float)d.MonitorHeight / h);
            (w, h) = ((int)(w * shrink), (int)(h * shrink));
        }
        if (!d.Fullscreen && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)) Raylib.SetWindowSize(w, h);
        if (d.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    void Focus()
    {
        bool now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        if (!now) Runtime.Input.ReleaseAll();
        Runtime.App.SetFocus(now);
    }

    void Pace()
    {
        int fps = unpaced ? 0 : Math.Max(1, Runtime.App.TargetFrameRate);
        if (fps == pacedTo) return;
        pacedTo = fps;
        Raylib.SetTargetFPS(fps);
    }

    // ---- scenario host ----

    public void AdvanceFrame() => Frame(FrameSeconds, readDevices: false);

    public void AdvanceFrame(float realSeconds) => Frame(realSeconds, readDevices: false);

    public string? Touch(string tag) => touch == null ? "this host has no player's creature to move" : touch(tag);

    public string? Screenshot(string path) => Shoot(path);

    public void Dispose()
    {
        reader.Dispose();
        sound.Dispose();
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
