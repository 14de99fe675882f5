using Snapjaw.Engine;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.AdService;

/// <summary>
/// Preloads a rewarded video straight through the SDK when its panel is shown (even offline),
/// and offers the button that asks the ad service for one at <see cref="placement"/>.
/// </summary>
public class ShowRewardVideo : Component
{
    public AdPlacement placement = AdPlacement.Default;

    protected override void OnEnable() => HouseAdSdk.PreloadRewarded(AdPlacement.Default);

    public void ShowRewarvideo() => AdsManager.instance?.ShowRewarvideo(placement);
}
