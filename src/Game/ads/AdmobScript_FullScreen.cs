using Patrol.Engine;
using Patrol.Platform.Ads;

namespace Patrol.Game;

public partial class AdmobScript
{
    /// <summary>Seconds of game time between a show attempt and the next load.</summary>
    private const float ReloadDelay = 1f;

    /// <summary>Replaces the interstitial ad with a new one and loads it.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        var ad = new InterstitialAd(AdIds.AdmobInterstitialId);
        interstitialAd = ad;
        ad.OnAdLoaded += () => OnMainThread(OnAdLoadedEvent.Invoke);
        ad.OnAdFailedToLoad += _ => OnMainThread(OnAdFailedToLoadEvent.Invoke);
        ad.OnAdOpening += () => OnMainThread(OnAdOpeningEvent.Invoke);
        ad.OnAdClosed += () => OnMainThread(OnAdClosedEvent.Invoke);
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the interstitial if it has loaded; either way the next one loads a second later.</summary>
    public bool ShowInterstitialAd()
    {
        var shown = false;
        if (interstitialAd != null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            shown = true;
        }
        Invoke(nameof(RequestAndLoadInterstitialAd), ReloadDelay);
        return shown;
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    /// <summary>Makes a new rewarded ad (the previous one is left as it is) and loads it.</summary>
    public void RequestAndLoadRewardedAd()
    {
        var ad = new RewardedAd(AdIds.AdmobRewardedId);
        rewardedAd = ad;
        ad.OnAdLoaded += () => OnMainThread(OnAdLoadedEvent.Invoke);
        ad.OnAdFailedToLoad += _ => OnMainThread(OnAdFailedToLoadEvent.Invoke);
        ad.OnAdOpening += () => OnMainThread(OnAdOpeningEvent.Invoke);
        ad.OnAdFailedToShow += _ => OnMainThread(OnAdFailedToShowEvent.Invoke);
        ad.OnAdClosed += () => OnMainThread(OnAdClosedEvent.Invoke);
        ad.OnUserEarnedReward += _ => OnMainThread(OnUserEarnedRewardEvent.Invoke);
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Hands the rewarded ad to the library (loaded or not); the next one loads a second later.
    /// The reward reaches the game only through <see cref="OnUserEarnedRewardEvent"/>.</summary>
    public bool ShowRewardedAd()
    {
        var shown = false;
        if (rewardedAd != null)
        {
            rewardedAd.Show();
            shown = true;
        }
        Invoke(nameof(RequestAndLoadRewardedAd), ReloadDelay);
        return shown;
    }

    /// <summary>Starts loading a rewarded interstitial ad; it is kept once the library hands it over.</summary>
    public void RequestAndLoadRewardedInterstitialAd()
    {
        RewardedInterstitialAd.LoadAd(AdIds.AdmobInterstitialRewardedId, CreateAdRequest(), (ad, error) => OnMainThread(() =>
        {
            if (error != null || ad == null) return;
            rewardedInterstitialAd = ad;
            // Forget only this ad: a newer one may already have been loaded while it was on screen.
            ad.OnAdDidDismissFullScreenContent += () => OnMainThread(() => Forget(ad));
            ad.OnAdFailedToPresentFullScreenContent += _ => OnMainThread(() => Forget(ad));
            ad.OnAdDidPresentFullScreenContent += () => { };
        }));
    }

    private void Forget(RewardedInterstitialAd ad)
    {
        if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
    }

    /// <summary>Shows the held rewarded interstitial (it grants the game nothing); the next one loads a second later.</summary>
    public bool ShowRewardedInterstitialAd()
    {
        var shown = false;
        if (rewardedInterstitialAd != null)
        {
            rewardedInterstitialAd.Show(_ => { });
            shown = true;
        }
        Invoke(nameof(RequestAndLoadRewardedInterstitialAd), ReloadDelay);
        return shown;
    }

    /// <summary>Shows the held app-open ad, unless one is already on screen or none is held.</summary>
    public void ShowAppOpenAd()
    {
        if (isShowingAppOpenAd || appOpenAd == null) return;
        var ad = appOpenAd;
        ad.OnAdDidPresentFullScreenContent += () => OnMainThread(() =>
        {
            isShowingAppOpenAd = true;
            Log.Info("AppOpenAd presented.");
        });
        ad.OnAdDidDismissFullScreenContent += () => OnMainThread(() =>
        {
            isShowingAppOpenAd = false;
            Log.Info("AppOpenAd dismissed.");
            DropAppOpenAd(ad);
        });
        ad.OnAdFailedToPresentFullScreenContent += _ => OnMainThread(() =>
        {
            isShowingAppOpenAd = false;
            DropAppOpenAd(ad);
        });
        ad.OnAdDidRecordImpression += () => OnMainThread(() => Log.Info("AppOpenAd recorded an impression."));
        ad.OnPaidEvent += _ => { };
        ad.Show();
    }

    private void DropAppOpenAd(AppOpenAd ad)
    {
        ad.Destroy();
        if (appOpenAd == ad) appOpenAd = null;
    }

    /// <summary>Keeps a loaded app-open ad for the next return to the app (the game itself never loads one).</summary>
    public void HoldAppOpenAd(AppOpenAd? ad) => appOpenAd = ad;
}
