using Snapjaw.Engine;

namespace Snapjaw.Game.AdService;

/// <summary>Asks for an interstitial each time its panel is shown.</summary>
public class ShowInterstitialAds : Component
{
    protected override void OnEnable() => AdsManager.instance?.ShowInterstitialAd();
}
