using Snapjaw.Engine;

namespace Snapjaw.Game.AdService;

/// <summary>Medium rectangle first, then an interstitial; only the rectangle goes when the panel closes.</summary>
public class Show_MediumRectangle_InterstitialAds : Component
{
    protected override void OnEnable()
    {
        AdsManager.instance?.ShowMediumRectangle();
        AdsManager.instance?.ShowInterstitialAd();
    }

    protected override void OnDisable() => AdsManager.instance?.HideRectangle();
}
