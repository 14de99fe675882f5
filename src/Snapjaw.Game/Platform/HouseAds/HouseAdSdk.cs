using Snapjaw.Engine;

namespace Snapjaw.Game.Platform.HouseAds;

/// <summary>
/// The ad-mediation SDK, as our own house-ad stand-in: it initialises with a consent flag,
/// preloads interstitials and rewarded videos (ready a moment after the request), reports
/// readiness by placement and shows its formats inside the game window. Process-wide like a
/// real SDK (its fields are listed in <see cref="ProcessWide"/>, and a new runtime resets them).
/// Every call is recorded in <see cref="Calls"/> so that callers can be checked.
/// </summary>
public static class HouseAdSdk
{
    /// <summary>Seconds of real time from a preload request until the ad is ready.</summary>
    public const float PreloadSeconds = 1f;

    static readonly Dictionary<(string Kind, AdPlacement Placement), double> readyAt = new();
    static readonly List<string> calls = new();
    static int nextViewId;
    static HouseAdHost? host;

    public static bool IsInitialized { get; private set; }
    public static bool Consent { get; private set; }
    public static IReadOnlyList<string> Calls => calls;

    /// <summary>SDK time in seconds of real time; advanced by the host once per frame.</summary>
    internal static double Now { get; set; }

    public static event Action? AdsInitialized;
    public static event Action<AdPlacement>? InterstitialShown;
    public static event Action? NativeAdShown;
    public static event Action? NativeAdClicked;
    /// <summary>A rewarded video ran to its end; the argument is the placement's name.</summary>
    public static event Action<string>? RewardedVideoCompleted;
    /// <summary>A rewarded video was closed before its end; nothing is earned.</summary>
    public static event Action<string>? RewardedVideoClosedEarly;

    public static AdViewDescriptor CreateView(AdViewType type) => new(++nextViewId, type);

    /// <summary>Starts the SDK in <paramref name="runtime"/>: its ads draw over every scene of it.</summary>
    public static void Initialize(Runtime runtime, bool consent)
    {
        Record($"initialize consent={consent}");
        Consent = consent;
        if (host == null || host.IsRemoved || host.Runtime != runtime)
        {
            var go = runtime.Scenes.Persistent.CreateObject("HouseAds");
            host = HouseAdHost.Build(go);
        }
        if (IsInitialized) return;
        IsInitialized = true;
        host.RaiseLater(() => AdsInitialized?.Invoke());
    }

    public static void PreloadInterstitial(AdPlacement p) => Preload("interstitial", p);
    public static void PreloadRewarded(AdPlacement p) => Preload("rewarded", p);
    public static bool IsInterstitialReady(AdPlacement p) => IsReady("interstitial", p);
    public static bool IsRewardedReady(AdPlacement p) => IsReady("rewarded", p);

    public static void ShowInterstitial(AdPlacement p)
    {
        Record($"show interstitial {p}");
        if (!Take("interstitial", p) || host == null) return;
        host.ShowInterstitial();
        InterstitialShown?.Invoke(p);
    }

    public static void ShowRewarded(AdPlacement p)
    {
        Record($"show rewarded {p}");
        if (!Take("rewarded", p) || host == null) return;
        host.ShowRewarded(p);
    }

    public static void ShowBanner(AdPlacement p, AdViewDescriptor view)
    {
        Record($"show banner {p} #{view.Id}");
        host?.SetBanner(view, true);
    }

    public static void HideBanner(AdViewDescriptor view)
    {
        Record($"hide banner #{view.Id}");
        host?.SetBanner(view, false);
    }

    public static void ShowMediumRectangle(AdPlacement p, AdViewDescriptor view)
    {
        Record($"show rectangle {p} #{view.Id}");
        host?.SetRectangle(view, true);
    }

    public static void HideMediumRectangle(AdViewDescriptor view)
    {
        Record($"hide rectangle #{view.Id}");
        host?.SetRectangle(view, false);
    }

    public static void HideAll()
    {
        Record("hide all");
        host?.HideAll();
    }

    public static void ShowNative(GameObject inside, AdPlacement p)
    {
        Record($"show native {p} in {inside.Name}");
        if (host == null) return;
        host.ShowNative(inside);
        NativeAdShown?.Invoke();
    }

    public static void HideNative()
    {
        Record("hide native");
        host?.HideNative();
    }

    /// <summary>The SDK's own completion callback: raises <see cref="RewardedVideoCompleted"/>.</summary>
    public static void OnRewardedVideoCompleted(string placementName)
    {
        Record($"rewarded completed '{placementName}'");
        RewardedVideoCompleted?.Invoke(placementName);
    }

    internal static void RaiseClosedEarly(string placementName)
    {
        Record($"rewarded closed early '{placementName}'");
        RewardedVideoClosedEarly?.Invoke(placementName);
    }

    internal static void RaiseNativeClicked() => NativeAdClicked?.Invoke();

    internal static HouseAdHost? Host => host;

    static void Preload(string kind, AdPlacement p)
    {
        Record($"preload {kind} {p}");
        // A request for an ad already on its way or ready keeps the earlier time.
        if (!readyAt.ContainsKey((kind, p))) readyAt[(kind, p)] = Now + PreloadSeconds;
    }

    static bool IsReady(string kind, AdPlacement p) => readyAt.TryGetValue((kind, p), out var t) && Now + 1e-9 >= t;

    static bool Take(string kind, AdPlacement p)
    {
        if (!IsReady(kind, p)) return false;
        readyAt.Remove((kind, p));
        return true;
    }

    static void Record(string call)
    {
        calls.Add(call);
        if (calls.Count > 500) calls.RemoveAt(0);
    }
}
