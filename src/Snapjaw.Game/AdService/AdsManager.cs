/*
 * Passes ad requests from the panel components to HouseAdSdk through the static instance, which
 * OnWake publishes and OnRemove clears; those callers use ?. and so do nothing while it is null.
 * OnStart initialises the SDK, then subscribes to its events. Banner, rectangle, interstitial and
 * rewarded requests go through CheckInternet first, which also refreshes NetworkService and forces
 * a collection, while the hide calls go straight to the SDK.
 */
using Snapjaw.Engine;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.AdService;

/// <summary>
/// The one ad service: starts the SDK, keeps an interstitial and a rewarded video preloaded,
/// and shows or hides ads on request, every show gated on the network. Lives across scene changes.
/// </summary>
public class AdsManager : Component
{
    public static AdsManager? instance;

    /// <summary>
    /// Read only when initializeAds runs, so a change made after OnStart has no effect until that
    /// is called again.
    /// </summary>
    public bool userConsent = true;
    public bool NetworkService;
    /// <summary>
    /// Showing and hiding pass this same descriptor, so HideBanner names the view that ShowBanner
    /// used.
    /// </summary>
    public AdViewDescriptor bannerView = HouseAdSdk.CreateView(default);
    public AdViewDescriptor mediumRectangleView = HouseAdSdk.CreateView(default);

    protected override void OnWake()
    {
        instance = this;
        Runtime.KeepAcrossScenes(GameObject);
    }


    // A removed component is no longer published.
    protected override void OnRemove() { if (instance == this) instance = null; }

    protected override void OnStart()
    {
        initializeAds();
        HouseAdSdk.AdsInitialized += onAdsInitializationSuccess;
        HouseAdSdk.InterstitialShown += onInterstitialAdShownEvent;
        HouseAdSdk.NativeAdShown += onNativeAdShownEvent;
        HouseAdSdk.NativeAdClicked += onNativeAdClickEvent;
        CheckInternet();
    }

    public void initializeAds()
    {
        try
        {
            // A throw here skips both preloads; the catch logs it and OnStart carries on to
            // subscribe.
            HouseAdSdk.Initialize(Runtime, userConsent);
            HouseAdSdk.PreloadInterstitial(AdPlacement.Default);
            HouseAdSdk.PreloadRewarded(AdPlacement.Default);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning("ads: " + ex.Message);
        }
    }

    public bool CheckInternet()
    {
        // Carrier data or a local network counts as online; any other value gives false.
        NetworkService = App.InternetReachability switch
        {
            Reachability.ViaCarrierData or Reachability.ViaLocalAreaNetwork => true,
            _ => false,
        };
        // Runs on the offline answer too, so each check costs a full blocking collection; keep it
        // out of per-frame code.
        UnloadResources();
        return NetworkService;
    }

    public void ShowInterstitialAd()
    {
        if (!CheckInternet()) return;
        if (HouseAdSdk.IsInterstitialReady(AdPlacement.Default)) HouseAdSdk.ShowInterstitial(AdPlacement.Default);
        // Requested whether or not one was just shown. If none was ready, this call shows nothing
        // and the preload serves a later one.
        HouseAdSdk.PreloadInterstitial(AdPlacement.Default);
    }

    public void ShowBanner()
    {
        if (!CheckInternet()) return;
        HouseAdSdk.ShowBanner(AdPlacement.Default, bannerView);
    }

    public void HideBanner() => HouseAdSdk.HideBanner(bannerView);

    public void ShowMediumRectangle()
    {
        if (!CheckInternet()) return;
        HouseAdSdk.ShowMediumRectangle(AdPlacement.OnPause, mediumRectangleView);
    }

    public void HideRectangle() => HouseAdSdk.HideMediumRectangle(mediumRectangleView);

    public void ShowRewarvideo(AdPlacement holder)
    {
        if (!CheckInternet()) return;
        // When none is ready this call only starts a preload, so the caller must ask again to see
        // a video.
        if (HouseAdSdk.IsRewardedReady(holder)) HouseAdSdk.ShowRewarded(holder);
        else HouseAdSdk.PreloadRewarded(AdPlacement.Default);
    }

    public void hideAllAds() => HouseAdSdk.HideAll();

    /// <summary>
    /// Has no network check, unlike the other show methods, and leaves NetworkService as it was.
    /// </summary>
    public void showNative(GameObject obj, AdPlacement placeholder) => HouseAdSdk.ShowNative(obj, placeholder);

    public void HideNative() => HouseAdSdk.HideNative();

    /// <summary>
    /// Releases memory before an ad is shown. Our assets are made by code and owned by their
    /// scenes, so a collection is all there is to do.
    /// </summary>
    public void UnloadResources() => GC.Collect();

    public void onAdsInitializationSuccess()
    {
        HouseAdSdk.PreloadInterstitial(AdPlacement.Default);
        HouseAdSdk.PreloadRewarded(AdPlacement.Default);
    }

    public void onInterstitialAdShownEvent(AdPlacement obj)
    {
        if (CheckInternet()) HouseAdSdk.PreloadInterstitial(AdPlacement.Default);
    }

    public void onNativeAdShownEvent() { }

    public void onNativeAdClickEvent() { }

    public void onRewardedVideoAdCompleted()
    {
        // Offline, the completion is not passed on and the scene is not reloaded.
        if (!CheckInternet()) return;
        HouseAdSdk.OnRewardedVideoCompleted("");
        Scenes.Load(Scenes.ActiveSceneName);
    }
}
