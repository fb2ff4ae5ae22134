namespace Patrol.Platform.Ads;

/// <summary>A full-screen test ad shown when the app comes back to the front; loaded through <see cref="LoadAd"/>.</summary>
public sealed class AppOpenAd : PresentedAd
{
    private AppOpenAd(string adUnitId) : base(adUnitId)
    {
    }

    public override string KindName => "App open";

    public override float CloseAfterSeconds => 3f;

    /// <summary>Loads an ad; <paramref name="callback"/> gets the loaded ad or the error, on a worker thread.</summary>
    public static void LoadAd(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ad = new AppOpenAd(adUnitId);
        ad.Load(request, (loaded, error) => callback(loaded as AppOpenAd, error));
    }

    public void Show() => ShowAd();
}
