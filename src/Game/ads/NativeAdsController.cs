using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Swaps the top banner for the medium rectangle while its panel is visible, and back when it goes.</summary>
public class NativeAdsController : Component
{
    protected override void OnEnable()
    {
        Ads.Calling?.HideBanner();
        Ads.Calling?.ShowCustomBanner();
    }

    protected override void OnDisable()
    {
        Ads.Calling?.HideCustomBanner();
        Ads.Calling?.ShowTopBanner();
    }
}
