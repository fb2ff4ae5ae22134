using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Ad shortcuts for buttons bound in the scene.</summary>
public class Brannock : Component
{
    public void RewardedVideo() => Ads.Calling?.ShowRewardedAd();

    public void SimpleAd() => Ads.Calling?.ShowAds();

    public void ShowAdMob() => Ads.Calling?.ShowAds();
}
