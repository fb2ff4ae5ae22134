namespace Patrol.Platform.Ads;

/// <summary>A full-screen test ad that counts down 5 seconds; closing it then grants its reward, once.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private int _rewarded;

    public RewardedAd(string adUnitId) : base(adUnitId)
    {
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public override string KindName => "Rewarded";

    public override float CloseAfterSeconds => 5f;

    public override bool CountsDown => true;

    /// <summary>What watching the ad grants.</summary>
    public Reward Reward { get; } = new("coins", 100);

    public void LoadAd(AdRequest request) => BeginLoad(request);

    /// <summary>Shows the ad; when it has not loaded (or another full-screen ad is up) the failed-to-show event is reported.</summary>
    public void Show()
    {
        var error = Present();
        if (error != null)
        {
            Report(() => OnAdFailedToShow?.Invoke(error));
            return;
        }
        Volatile.Write(ref _rewarded, 0);
        Report(() => OnAdOpening?.Invoke());
    }

    protected override void OnClosedByPlayer()
    {
        if (Interlocked.Exchange(ref _rewarded, 1) == 0) Report(() => OnUserEarnedReward?.Invoke(Reward));
        Report(() => OnAdClosed?.Invoke());
    }

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);
}
