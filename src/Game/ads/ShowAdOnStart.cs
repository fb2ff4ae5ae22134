using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Shows a full-screen ad when its scene starts.</summary>
public class ShowAdOnStart : Component
{
    protected override void Start() => Ads.Calling?.ShowAds();
}
