namespace Patrol.Platform.Ads;

/// <summary>A full-screen test ad the player can close after 3 seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : base(adUnitId)
    {
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public override string KindName => "Interstitial";

    public override float CloseAfterSeconds => 3f;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    /// <summary>Shows the ad when it has loaded; otherwise logs a warning and does nothing.</summary>
    public void Show()
    {
        var error = Present();
        if (error != null)
        {
            Warn($"Interstitial ad not shown: {error.Message}");
            return;
        }
        Report(() => OnAdOpening?.Invoke());
    }

    protected override void OnClosedByPlayer() => Report(() => OnAdClosed?.Invoke());

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);
}
