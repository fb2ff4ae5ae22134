namespace Patrol.Platform.Ads;

/// <summary>The ad library's entry points: initialisation, request configuration, the ad inspector and the
/// main-thread executor. Call from the main thread; callbacks arrive on a worker thread.</summary>
public static class MobileAds
{
    /// <summary>Initialises the library; <paramref name="onComplete"/> is called when it is ready. Loads may start before.</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => AdNetwork.Current.Initialize(onComplete);

    /// <summary>Settings applied to every later request.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration) =>
        AdNetwork.Current.RequestConfiguration = configuration;

    /// <summary>Asks the app to pause while a full-screen ad shows (meaningful on iOS only).</summary>
    public static void SetiOSAppPauseOnBackground(bool pause) => AdNetwork.Current.PauseAppWhileShowing = pause;

    /// <summary>Opens the ad inspector over the game; <paramref name="onClosed"/> gets null when it closes, or an error.</summary>
    public static void OpenAdInspector(Action<AdError?>? onClosed) => AdNetwork.Current.OpenInspector(onClosed);

    /// <summary>The executor that runs posted actions on the main thread during the next frame update.</summary>
    public static MainThreadExecutor EventExecutor => AdNetwork.Current.Executor;
}
