using Snapjaw.Engine;

namespace Snapjaw.Game.AdService;

/// <summary>Shows the banner while its panel is shown.</summary>
public class ShowBannerAd : Component
{
    protected override void OnEnable() => AdsManager.instance?.ShowBanner();
}
