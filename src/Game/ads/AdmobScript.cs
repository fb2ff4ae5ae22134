using Patrol.Engine;
using Patrol.Platform.Ads;

namespace Patrol.Game;

/// <summary>The one component that talks to the ad library: keeps the banners and full-screen ads, loads and
/// shows them, reloads after each show and hands the library's events to the scene's event lists.</summary>
/// <remarks>The library reports on worker threads; every effect here runs on the main thread through the
/// library's executor. Lives for the whole run: the first copy survives scene loads, later copies remove themselves.</remarks>
public partial class AdmobScript : Component
{
    private AppOpenAd? appOpenAd;
    public BannerView? bannerView;
    public BannerView? customBannerView;
    public InterstitialAd? interstitialAd;
    public static RewardedAd? rewardedAd;
    private RewardedInterstitialAd? rewardedInterstitialAd;
    private bool isShowingAppOpenAd;
    public EventList OnAdLoadedEvent = new("AdmobScript.OnAdLoadedEvent");
    public EventList OnAdFailedToLoadEvent = new("AdmobScript.OnAdFailedToLoadEvent");
    public EventList OnAdOpeningEvent = new("AdmobScript.OnAdOpeningEvent");
    public EventList OnAdFailedToShowEvent = new("AdmobScript.OnAdFailedToShowEvent");
    public EventList OnUserEarnedRewardEvent = new("AdmobScript.OnUserEarnedRewardEvent");
    public EventList OnAdClosedEvent = new("AdmobScript.OnAdClosedEvent");
    public static AdmobScript? instance;
    public List<BannerView> banners = new();

    private MainThreadExecutor? m_Executor;

    protected override void Awake()
    {
        if (Live(instance) && instance != this)
        {
            SceneObject.DestroyImmediate(GameObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(GameObject);
        instance = this;
        m_Executor = MobileAds.EventExecutor;
    }

    protected override void Start()
    {
        MobileAds.Initialize(_ => { });
        if (OperatingSystem.IsIOS()) MobileAds.SetiOSAppPauseOnBackground(true);
        var configuration = new RequestConfiguration.Builder()
            .SetTagForChildDirectedTreatment(TagForChildDirectedTreatment.Unspecified)
            .SetTestDeviceIds(new[] { RequestConfiguration.SimulatorId, AdIds.TestDeviceHash })
            .Build();
        MobileAds.SetRequestConfiguration(configuration);
        MobileAds.Initialize(_ => { });
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        rewardedAd = null;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame (safe from any thread).</summary>
    private void OnMainThread(Action action)
    {
        var executor = m_Executor;
        if (executor == null) return;
        executor.ExecuteInUpdate(() =>
        {
            if (IsAlive) action();
        });
    }

    private static AdRequest CreateAdRequest() => new AdRequest.Builder().AddKeyword(AdIds.RequestKeyword).Build();

    /// <summary>The engine's pause callback: coming back (<paramref name="paused"/> false) shows a held app-open ad.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused) ShowAppOpenAd();
    }

    public void OpenAdInspector() => MobileAds.OpenAdInspector(_ => { });
}
