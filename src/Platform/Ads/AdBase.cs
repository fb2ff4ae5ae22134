using Patrol.Engine;

namespace Patrol.Platform.Ads;

/// <summary>What every ad of the simulated network shares: its ad unit, its load state and its destruction.</summary>
/// <remarks>Create, load, show and destroy ads on the main thread. Load results and the other events are
/// reported later on a worker thread, like the real library does; marshal them with <see cref="MainThreadExecutor"/>.
/// A destroyed ad reports nothing more, except that a full-screen ad already on screen stays there until the
/// player closes it and still reports its reward and its closing.</remarks>
public abstract class AdBase
{
    private int _state = (int)AdLoadState.NotLoaded;
    private int _generation;
    private volatile bool _destroyed;

    protected AdBase(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        Network = AdNetwork.Current;
    }

    public string AdUnitId { get; }

    /// <summary>Short name of the kind of ad, for labels and the inspector.</summary>
    public abstract string KindName { get; }

    public AdLoadState LoadState => (AdLoadState)Volatile.Read(ref _state);

    public bool IsLoaded() => LoadState == AdLoadState.Loaded && !_destroyed;

    public bool IsDestroyed => _destroyed;

    /// <summary>The error of the last failed load, if any.</summary>
    public AdError? LastError { get; private set; }

    internal AdNetwork Network { get; }

    internal int Generation => Volatile.Read(ref _generation);

    /// <summary>Starts a load; the outcome arrives later on a worker thread. A new load replaces one in flight.</summary>
    protected void BeginLoad(AdRequest? request)
    {
        if (_destroyed) return;
        var generation = Interlocked.Increment(ref _generation);
        Volatile.Write(ref _state, (int)AdLoadState.Loading);
        Network.StartLoad(this, generation, request ?? new AdRequest.Builder().Build());
    }

    /// <summary>Called on the worker thread with the outcome of the current load.</summary>
    internal void FinishLoad(int generation, AdError? error)
    {
        if (_destroyed || generation != Generation) return;
        LastError = error;
        Volatile.Write(ref _state, (int)(error == null ? AdLoadState.Loaded : AdLoadState.Failed));
        if (error == null) RaiseLoaded();
        else RaiseFailedToLoad(error);
    }

    /// <summary>A shown full-screen ad is used up: it must be loaded again before the next show.</summary>
    internal void MarkUsed() => Volatile.Write(ref _state, (int)AdLoadState.NotLoaded);

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(AdError error);

    /// <summary>Releases the ad; it reports nothing more. Destroying twice does nothing.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        OnDestroyed();
    }

    protected virtual void OnDestroyed() { }

    /// <summary>Reports <paramref name="raise"/> on the network's worker thread, after what was reported before it.</summary>
    protected void Report(Action raise) => Network.Report(raise);

    protected static void Warn(string text) => Log.Warning(text);

    public override string ToString() => $"{KindName} ({AdUnitId}, {LoadState}{(_destroyed ? ", destroyed" : "")})";
}
