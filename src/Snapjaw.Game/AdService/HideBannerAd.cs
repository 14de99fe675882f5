using Snapjaw.Engine;

namespace Snapjaw.Game.AdService;

/// <summary>Hides the banner while its panel is shown and brings it back when the panel closes.</summary>
public class HideBannerAd : Component
{
    protected override void OnEnable() => AdsManager.instance?.HideBanner();
    protected override void OnDisable() => AdsManager.instance?.ShowBanner();
}
