#pragma warning disable CS8981 // the component keeps its designed lower-case name
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Shows the top banner while its panel is visible.</summary>
public class admobbanner : Component
{
    protected override void OnEnable() => Ads.Calling?.ShowTopBanner();

    protected override void OnDisable() => Ads.Calling?.HideBanner();
}
