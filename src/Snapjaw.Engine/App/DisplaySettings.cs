namespace Snapjaw.Engine;

/// <summary>How much the renderer draws: low skips far scenery, water waves and the sky gradient for weak machines.</summary>
public enum QualityLevel { Low, Medium, High }

/// <summary>
/// What the player chose for the window and the picture. The game writes it; the host reads it
/// every frame and applies what changed (window size, fullscreen, vsync, quality). A photo
/// request is taken by the host, which saves the next drawn frame as a picture.
/// </summary>
public sealed class DisplaySettings
{
    int width = 1280, height = 720;
    bool fullscreen, vsync;
    QualityLevel quality = QualityLevel.High;

    /// <summary>Goes up on every change.</summary>
    public int Version { get; private set; }

    public int Width { get => width; set => Set(ref width, Math.Max(640, value)); }
    public int Height { get => height; set => Set(ref height, Math.Max(360, value)); }
    public bool Fullscreen { get => fullscreen; set => Set(ref fullscreen, value); }
    public bool VSync { get => vsync; set => Set(ref vsync, value); }
    public QualityLevel Quality { get => quality; set => Set(ref quality, value); }

    /// <summary>The size of the monitor the window is on, in pixels, as the host last saw it; 0 while unknown (headless).</summary>
    public int MonitorWidth { get; set; }
    public int MonitorHeight { get; set; }

    /// <summary>Whether a window of this size fits on the monitor (always, while the monitor is unknown).</summary>
    public bool Fits(int w, int h) => MonitorWidth <= 0 || MonitorHeight <= 0 || (w <= MonitorWidth && h <= MonitorHeight);

    /// <summary>Told when the host itself switched fullscreen (its own key), after <see cref="Fullscreen"/> follows.</summary>
    public event Action<bool>? FullscreenSetByHost;

    /// <summary>The host switched fullscreen by itself: the setting follows and the game hears of it.</summary>
    public void HostSetFullscreen(bool on)
    {
        Fullscreen = on;
        FullscreenSetByHost?.Invoke(on);
    }

    /// <summary>How far the renderer draws scenery for the current quality, in metres.</summary>
    public float DrawDistance => quality switch { QualityLevel.Low => 90f, QualityLevel.Medium => 160f, _ => float.PositiveInfinity };

    /// <summary>Pictures asked for and not yet taken by the host.</summary>
    public int PendingPictures { get; private set; }

    /// <summary>The number of pictures the host has saved on request.</summary>
    public int PicturesTaken { get; private set; }

    /// <summary>Where the host saved the last requested picture.</summary>
    public string? LastPicturePath { get; set; }

    /// <summary>Asks the host to save the next frame as a picture.</summary>
    public void RequestPicture() => PendingPictures++;

    /// <summary>Called by the host: true once per request.</summary>
    public bool TakePictureRequest()
    {
        if (PendingPictures == 0) return false;
        PendingPictures--;
        PicturesTaken++;
        return true;
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
