using Snapjaw.Engine;

namespace Snapjaw.Game.AdService;

/// <summary>Shows the medium rectangle while its panel is shown.</summary>
public class ShowMediumRectangleAd : Component
{
    protected override void OnEnable() => AdsManager.instance?.ShowMediumRectangle();
    protected override void OnDisable() => AdsManager.instance?.HideRectangle();
}
