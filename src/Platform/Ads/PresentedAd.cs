namespace Patrol.Platform.Ads;

/// <summary>A full-screen ad that arrives loaded through a static load call and reports present/dismiss events.</summary>
public abstract class PresentedAd : FullScreenAd
{
    private Action<PresentedAd?, AdError?>? _loadCallback;

    protected PresentedAd(string adUnitId) : base(adUnitId)
    {
    }

    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>Loads the ad; <paramref name="callback"/> gets the ad, or null and the error (on a worker thread).</summary>
    protected void Load(AdRequest? request, Action<PresentedAd?, AdError?> callback)
    {
        _loadCallback = callback;
        BeginLoad(request);
    }

    /// <summary>Shows the ad, or reports that it failed to present.</summary>
    protected void ShowAd()
    {
        var error = Present();
        if (error != null)
        {
            Report(() => OnAdFailedToPresentFullScreenContent?.Invoke(error));
            return;
        }
        Report(() => OnAdDidPresentFullScreenContent?.Invoke());
        Report(() => OnAdDidRecordImpression?.Invoke());
        Report(() => OnPaidEvent?.Invoke(new AdValue(0, "USD")));
    }

    protected override void OnClosedByPlayer() => Report(() => OnAdDidDismissFullScreenContent?.Invoke());

    protected override void RaiseLoaded() => _loadCallback?.Invoke(this, null);

    protected override void RaiseFailedToLoad(AdError error) => _loadCallback?.Invoke(null, error);
}
