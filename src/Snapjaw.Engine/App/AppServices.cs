using System.Diagnostics;

namespace Snapjaw.Engine;

public enum Reachability { NotReachable, ViaCarrierData, ViaLocalAreaNetwork }

/// <summary>
/// Application services: target frame rate, quitting, web pages, internet reachability, the
/// read-only asset folder and screen sleep. Each outside effect goes through a replaceable hook.
/// </summary>
public sealed class AppServices
{
    readonly DebugLog log;

    public AppServices(DebugLog log) => this.log = log;

    /// <summary>Frames per second the host aims for; 60 until a scene sets another.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    /// <summary>Window, vsync and picture quality as the player set them; the host applies them.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>Whether the window has the user's attention; false after it lost focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised by the host when the window gains (true) or loses (false) focus; the game pauses on false.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Called by the host when the window's focus changes.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }
    public void Quit() => QuitRequested = true;

    /// <summary>Keeps the display from sleeping while true.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Folder that holds the game's shipped, read-only assets (pictures).</summary>
    public string AssetFolder { get; set; } = DefaultAssetFolder;

    /// <summary>The asset folder beside the program.</summary>
    public static string DefaultAssetFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>How the machine reaches the internet; tests replace it.</summary>
    public Func<Reachability> ReachabilityProbe { get; set; } = DefaultReachability;

    public Reachability InternetReachability => ReachabilityProbe();

    /// <summary>Starts a browser for a URL; replaced in tests and headless runs.</summary>
    public Action<Uri> BrowserLauncher { get; set; } = LaunchBrowser;

    public List<Uri> OpenedPages { get; } = new();

    /// <summary>Opens an http or https page in the user's browser. Anything else is refused with a log line.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        OpenedPages.Add(uri);
        try { BrowserLauncher(uri); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not start a browser for {uri}: {ex.Message}");
            return false;
        }
        return true;
    }

    static void LaunchBrowser(Uri uri)
    {
        // No shell: the address is one argument to the desktop's opener.
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        Process.Start(psi)?.Dispose();
    }

    static Reachability DefaultReachability()
    {
        try
        {
            foreach (var ni in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != System.Net.NetworkInformation.OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is System.Net.NetworkInformation.NetworkInterfaceType.Loopback or System.Net.NetworkInformation.NetworkInterfaceType.Tunnel) continue;
                if (ni.GetIPProperties().GatewayAddresses.Count > 0) return Reachability.ViaLocalAreaNetwork;
            }
        }
        catch (System.Net.NetworkInformation.NetworkInformationException) { }
        return Reachability.NotReachable;
    }
}
