namespace Patrol.Game;

/// <summary>The fixed ad unit identifiers and the store, developer-page and privacy addresses.</summary>
/// <remarks>Placeholder values in the network's form; replace them with the studio's own before release.</remarks>
public static class AdIds
{
    public static readonly string AdmobBannerId = "ca-app-pub-4711081523420000/1000000001";
    public static readonly string AdmobNativeBannerId = "ca-app-pub-4711081523420000/1000000002";
    public static readonly string AdmobInterstitialId = "ca-app-pub-4711081523420000/1000000003";
    public static readonly string AdmobRewardedId = "ca-app-pub-4711081523420000/1000000004";
    public static readonly string AdmobInterstitialRewardedId = "ca-app-pub-4711081523420000/1000000005";
    public static readonly string propertyID = "UA-471108152-01";
    public static readonly string MoreGamesURL = "https://play.google.com/store/apps/dev?id=4711081523420000001";
    public static readonly string PrivacyURL = "https://vordalestudio.example/city-patrol/privacy-policy";

    /// <summary>Default store app page; the application's identifier follows.</summary>
    public static readonly string GooglePlayAppPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>Alternative store app page; the application's identifier follows.</summary>
    public static readonly string AmazonAppPrefix = "https://www.amazon.com/gp/mas/dl/android?p=";

    /// <summary>The one keyword every ad request carries.</summary>
    public static readonly string RequestKeyword = "police-mission-game";

    /// <summary>The studio's test phone, so its requests are served test ads.</summary>
    public static readonly string TestDeviceHash = "5F3A9C1E7B2D4086A1C3E5F7092B4D6E";
}
