namespace Snapjaw.Desktop.Platform;

/// <summary>
/// raylib dies inside its window call when there is no display, so the program asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else what is missing and what to do.</summary>
    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can open.\n"
             + "Run the game headless with --headless (optionally --script FILE or --scene NAME),\n"
             + "or start it under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" Snapjaw.Desktop";
    }
}
