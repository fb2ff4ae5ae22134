namespace Patrol.Game;

/// <summary>Which banner the facade shows at the top of the screen.</summary>
public enum BannerType
{
    Banner = 0,
    SmartBanner = 1,
}
