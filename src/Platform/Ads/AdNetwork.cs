using Patrol.Engine;

namespace Patrol.Platform.Ads;

/// <summary>The simulated ad network of one world: loads test ads on worker threads, keeps the banners and the
/// full-screen ad on screen, and holds the library settings. No network traffic, ever.</summary>
/// <remarks>A load takes a random time between <see cref="MinLoadSeconds"/> and <see cref="MaxLoadSeconds"/>
/// of real time and fails when the device is offline at the time of the request, when the ad unit id is not
/// in the network's form, or by chance according to <see cref="FillRate"/>. Every event is reported on a
/// worker thread, one after another in the order the network produced them.</remarks>
public sealed partial class AdNetwork : WorldSystem
{
    private const string UnitIdPrefix = "ca-app-pub-";
    private const int PublisherDigits = 16;
    private const int UnitDigits = 10;
    private readonly List<BannerView> _banners = new();
    private readonly object _laneGate = new();
    private Task _lane = Task.CompletedTask;
    private int _pending;
    private int _initialized;

    /// <summary>The network of the running world (main thread).</summary>
    public static AdNetwork Current => World.Require().GetSystem<AdNetwork>();

    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Shortest load time in real seconds.</summary>
    public double MinLoadSeconds { get; set; } = 0.25;

    /// <summary>Longest load time in real seconds.</summary>
    public double MaxLoadSeconds { get; set; } = 1.0;

    /// <summary>True once an initialisation has completed.</summary>
    public bool IsInitialized => Volatile.Read(ref _initialized) != 0;

    /// <summary>How many times the library was asked to initialise.</summary>
    public int InitializeCalls { get; private set; }

    public RequestConfiguration? RequestConfiguration { get; internal set; }

    /// <summary>Whether the app is to pause while a full-screen ad shows (only asked on iOS).</summary>
    public bool PauseAppWhileShowing { get; internal set; }

    /// <summary>Banners that exist (not destroyed), in creation order; loaded and visible ones are drawn.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Main-thread executor of this world, for code that marshals ad events.</summary>
    public MainThreadExecutor Executor => World.GetSystem<MainThreadExecutor>();

    /// <summary>Blocks until every load and event in flight has been reported (tests and tools). False on timeout.</summary>
    public bool WaitForIdle(int timeoutMs = 5000) => SpinWait.SpinUntil(() =>
    {
        if (Volatile.Read(ref _pending) != 0) return false;
        lock (_laneGate) return _lane.IsCompleted;
    }, timeoutMs);

    /// <summary>Whether <paramref name="id"/> is in the network's form: "ca-app-pub-", 16 digits, "/", 10 digits
    /// (ASCII digits, nothing before or after).</summary>
    internal static bool IsValidUnitId(string? id)
    {
        var slash = UnitIdPrefix.Length + PublisherDigits;
        if (id == null || id.Length != slash + 1 + UnitDigits || !id.StartsWith(UnitIdPrefix, StringComparison.Ordinal)
            || id[slash] != '/') return false;
        for (var i = UnitIdPrefix.Length; i < id.Length; i++)
            if (i != slash && !char.IsAsciiDigit(id[i])) return false;
        return true;
    }

    internal void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializeCalls++;
        Interlocked.Increment(ref _pending);
        var delay = AdRandom.Range(MinLoadSeconds, MaxLoadSeconds) / 2;
        _ = Task.Run(async () =>
        {
            if (delay > 0) await Task.Delay(TimeSpan.FromSeconds(delay)).ConfigureAwait(false);
            Report(() =>
            {
                try
                {
                    Volatile.Write(ref _initialized, 1);
                    onComplete?.Invoke(new InitializationStatus(new Dictionary<string, bool> { ["TestAdSource"] = true }));
                }
                finally { Interlocked.Decrement(ref _pending); }
            });
        });
    }

    /// <summary>Starts a load for <paramref name="ad"/> (main thread); the outcome is reported on a worker thread.</summary>
    internal void StartLoad(AdBase ad, int generation, AdRequest request)
    {
        _ = request;
        var online = World.Application.InternetReachable;
        var validUnit = IsValidUnitId(ad.AdUnitId);
        var fillRate = Math.Clamp(FillRate, 0.0, 1.0);
        var delay = AdRandom.Range(Math.Max(0, MinLoadSeconds), Math.Max(0, MaxLoadSeconds));
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            if (delay > 0) await Task.Delay(TimeSpan.FromSeconds(delay)).ConfigureAwait(false);
            AdError? error = null;
            if (!validUnit) error = AdError.BadUnit(ad.AdUnitId);
            else if (!online) error = AdError.Offline();
            else if (AdRandom.NextDouble() >= fillRate) error = AdError.Unfilled();
            Report(() =>
            {
                try { ad.FinishLoad(generation, error); }
                finally { Interlocked.Decrement(ref _pending); }
            });
        });
    }

    /// <summary>Runs <paramref name="raise"/> on a worker thread after everything reported before it.</summary>
    internal void Report(Action raise)
    {
        var book = World.LogBook;
        lock (_laneGate)
        {
            _lane = _lane.ContinueWith(_ =>
            {
                try { raise(); }
                catch (Exception e) { book.Write(LogLevel.Error, $"ad event listener: {e.GetType().Name}: {e.Message}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    internal void AddBanner(BannerView banner) => _banners.Add(banner);

    internal void RemoveBanner(BannerView banner) => _banners.Remove(banner);

    internal bool Present(FullScreenAd ad)
    {
        if (Showing != null) return false;
        Showing = ad;
        return true;
    }

    internal void Dismiss(FullScreenAd ad)
    {
        if (Showing == ad) Showing = null;
    }

    private AdOverlay? _overlay;

    /// <summary>The overlay that draws the ads, once there has been something to show.</summary>
    public AdOverlay? Overlay => Component.Live(_overlay) ? _overlay : null;

    protected override void OnInput()
    {
        Showing?.Tick(World.Clock.UnscaledDeltaTime);
        if (Overlay == null && (_banners.Count > 0 || Showing != null || InspectorOpen)) CreateOverlay();
    }

    private void CreateOverlay()
    {
        var root = new SceneObject("Test ads");
        SceneObject.DontDestroyOnLoad(root);
        _overlay = root.AddComponent<AdOverlay>(o => o.Bind(this));
    }
}
