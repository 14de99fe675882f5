using Snapjaw.Engine;

namespace Snapjaw.Game.AdService;

/// <summary>The quit dialog's ads: medium rectangle, then an interstitial; the rectangle goes with the dialog.</summary>
public class ShowExitAd : Component
{
    protected override void OnEnable()
    {
        AdsManager.instance?.ShowMediumRectangle();
        AdsManager.instance?.ShowInterstitialAd();
    }

    protected override void OnDisable() => AdsManager.instance?.HideRectangle();
}
