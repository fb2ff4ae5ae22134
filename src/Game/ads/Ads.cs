using Patrol.Engine;
using Patrol.Platform.Ads;
using Patrol.Platform.Popups;

namespace Patrol.Game;

/// <summary>The one entry point for ads and store services: banners, full-screen and rewarded ads (through
/// <see cref="AdmobScript"/>), the store, more-games and privacy pages, and the rate-us popup.</summary>
/// <remarks>The first copy registers as <see cref="Calling"/> and survives scene loads. Needs a registered
/// <see cref="AdmobScript"/> before it starts.</remarks>
public partial class Ads : Component
{
    public static Ads? Calling;
    public bool AmazonBuild;
    public string PathOnStore = "";
    public BannerType defaultBannerType;
    public APKFor apkFor;

    public bool AdsStatus
    {
        get => Preferences.GetInt(StoredPreferences.AdsStatus) != 0;
        set => Preferences.SetInt(StoredPreferences.AdsStatus, value ? 1 : 0);
    }

    /// <summary>Top banner kind: 0 none, 1 standard, 2 smart.</summary>
    public int Banner
    {
        get => Preferences.GetInt(StoredPreferences.Banner);
        set => Preferences.SetInt(StoredPreferences.Banner, value);
    }

    /// <summary>True once ads have been removed.</summary>
    public bool AdsPurchased
    {
        get => Preferences.GetInt(StoredPreferences.AdsPurchased) != 0;
        set => Preferences.SetInt(StoredPreferences.AdsPurchased, value ? 1 : 0);
    }

    protected override void Awake()
    {
        if (Live(Calling)) return;
        Calling = this;
        SceneObject.DontDestroyOnLoad(GameObject);
        AmazonBuild = apkFor == APKFor.Amazon;
        Banner = defaultBannerType switch
        {
            BannerType.Banner => 1,
            BannerType.SmartBanner => 2,
            _ => 0,
        };
    }

    protected override void OnEnable() => RateUsPopup.Completed += OnRateUsComplete;

    protected override void OnDisable() => RateUsPopup.Completed -= OnRateUsComplete;

    protected override void OnDestroy()
    {
        if (Calling == this) Calling = null;
    }

    protected override void Start()
    {
        PathOnStore = AmazonBuild ? AdIds.AmazonAppPrefix : AdIds.GooglePlayAppPrefix;
        // The rate-us popup no longer comes 2.5 s after start (it covered the splash): see AskForRatingSoon.
        Application.NeverSleep = true;
        var wrapper = Wrapper;
        if (wrapper == null)
        {
            Log.Error($"Ads on '{Name}': no AdmobScript is registered, so no full-screen ads were loaded");
            return;
        }
        wrapper.RequestAndLoadInterstitialAd();
        wrapper.RequestAndLoadRewardedAd();
        wrapper.RequestAndLoadRewardedInterstitialAd();
    }

    /// <summary>The registered wrapper, or null.</summary>
    private static AdmobScript? Wrapper => Live(AdmobScript.instance) ? AdmobScript.instance : null;

    /// <summary>Shows an interstitial unless ads were removed or this is the alternative-store build.</summary>
    public void ShowAds()
    {
        if (AdsPurchased || AmazonBuild) return;
        ShowInterstitial();
    }

    public bool ShowInterstitial() => Wrapper?.ShowInterstitialAd() ?? false;

    public bool ShowBanner(AdSize adSize, AdPosition adPosition) => Wrapper?.RequestBannerAd(adSize, adPosition) ?? false;

    /// <summary>Requests the top banner chosen by <see cref="Banner"/>; false and nothing requested for 0 or an unknown value.</summary>
    public bool ShowTopBanner() => Banner switch
    {
        1 => ShowBanner(AdSize.Banner, AdPosition.Top),
        2 => ShowBanner(AdSize.SmartBanner, AdPosition.Top),
        _ => false,
    };

    public bool ShowCustomBanner() => Wrapper?.RequestCustomBanner() ?? false;

    public void HideBanner() => Wrapper?.bannerView?.Hide();

    public void HideCustomBanner() => Wrapper?.customBannerView?.Hide();

    /// <summary>Both banner kinds are the main banner, so either hides it.</summary>
    public void HideGivenBanner(BannerType type)
    {
        switch (type)
        {
            case BannerType.Banner:
            case BannerType.SmartBanner:
                HideBanner();
                break;
        }
    }

    public bool ShowRewardedAd() => Wrapper?.ShowRewardedAd() ?? false;

    public bool ShowInterstitialRewardedAd() => Wrapper?.ShowRewardedInterstitialAd() ?? false;

    /// <summary>For a purchase flow bound in the scene: removes full-screen ads from now on.</summary>
    public void RemoveAds() => AdsPurchased = true;
}
