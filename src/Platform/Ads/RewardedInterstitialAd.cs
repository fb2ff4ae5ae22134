namespace Patrol.Platform.Ads;

/// <summary>A full-screen test ad with a 5-second countdown that offers a reward; loaded through <see cref="LoadAd"/>.</summary>
public sealed class RewardedInterstitialAd : PresentedAd
{
    private Action<Reward>? _onReward;

    private RewardedInterstitialAd(string adUnitId) : base(adUnitId)
    {
    }

    public override string KindName => "Rewarded interstitial";

    public override float CloseAfterSeconds => 5f;

    public override bool CountsDown => true;

    public Reward Reward { get; } = new("coins", 50);

    /// <summary>Loads an ad; <paramref name="callback"/> gets the loaded ad or the error, on a worker thread.</summary>
    public static void LoadAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ad = new RewardedInterstitialAd(adUnitId);
        ad.Load(request, (loaded, error) => callback(loaded as RewardedInterstitialAd, error));
    }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> is called (on a worker thread) once the player closes it after the countdown.</summary>
    public void Show(Action<Reward>? onUserEarnedReward)
    {
        _onReward = onUserEarnedReward;
        ShowAd();
    }

    protected override void OnClosedByPlayer()
    {
        var reward = _onReward;
        _onReward = null;
        if (reward != null) Report(() => reward(Reward));
        base.OnClosedByPlayer();
    }
}
