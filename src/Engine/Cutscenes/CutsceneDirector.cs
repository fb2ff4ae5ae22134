namespace Patrol.Engine;

/// <summary>Plays a cutscene asset: binds its tracks to scene objects, keeps its time and state, and fires
/// played, paused and stopped events.</summary>
/// <remarks>
/// Directors advance in frame step 8, after late callbacks and before the camera brain, by game time (set
/// <see cref="UseUnscaledTime"/> for real time). The frame that starts playback, and the frame after the time is
/// set, show that moment without advancing; each later frame advances by its time step. Switching the
/// director's object off stops it; switching it on plays it when <see cref="PlayOnAwake"/> is set.
/// </remarks>
public sealed partial class CutsceneDirector : Component
{
    private readonly Dictionary<CutsceneTrack, object?> _bindings = new();
    private double _time;

    /// <summary>The cutscene this director plays.</summary>
    public CutsceneAsset? Asset;

    /// <summary>Play each time the director's object is switched on.</summary>
    public bool PlayOnAwake;

    public CutsceneWrapMode WrapMode = CutsceneWrapMode.None;

    /// <summary>Advance by real time instead of game time.</summary>
    public bool UseUnscaledTime;

    /// <summary>Fired when playback starts or resumes.</summary>
    public readonly EventList<CutsceneDirector> Played = new("CutsceneDirector.Played");

    /// <summary>Fired when playback is paused.</summary>
    public readonly EventList<CutsceneDirector> Paused = new("CutsceneDirector.Paused");

    /// <summary>Fired when playback stops: at the end (wrap mode None), on <see cref="Stop"/>, or when switched off.</summary>
    public readonly EventList<CutsceneDirector> Stopped = new("CutsceneDirector.Stopped");

    public CutsceneState State { get; private set; }

    /// <summary>The asset's duration in seconds (0 without an asset).</summary>
    public double Duration => Asset?.Duration ?? 0;

    /// <summary>Seconds into the cutscene. Setting it (clamped to 0..duration) jumps there: what lies between is
    /// not played through (signals marked retroactive still fire), and the next evaluation shows that moment.</summary>
    public double Time
    {
        get => _time;
        set
        {
            var t = double.IsFinite(value) ? Math.Clamp(value, 0, Math.Max(0, Duration)) : 0;
            _time = t;
            _jumped = true;
            _holdOnce = true;
        }
    }

    /// <summary>Starts playback (from <see cref="Time"/>), or resumes a paused one; nothing while playing.</summary>
    /// <remarks>Needs an asset and an active, enabled director; otherwise the error is logged.</remarks>
    public void Play()
    {
        if (State == CutsceneState.Playing) return;
        if (Asset == null)
        {
            Log.Error($"CutsceneDirector on '{Name}': no cutscene asset to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Error($"CutsceneDirector on '{Name}': cannot play while its object is switched off");
            return;
        }
        if (_graph == null && !BuildGraph()) return;
        _holdOnce = true;
        State = CutsceneState.Playing;
        Played.Invoke(this);
    }

    /// <summary>Holds the cutscene where it is; <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        if (State != CutsceneState.Playing) return;
        State = CutsceneState.Paused;
        Paused.Invoke(this);
    }

    /// <summary>Ends playback: tracks let go of what they drive, the time returns to 0, the stopped event fires.</summary>
    public void Stop()
    {
        if (State == CutsceneState.Stopped && _graph == null) return;
        var graph = _graph;
        _graph = null;
        State = CutsceneState.Stopped;
        _time = 0;
        _jumped = false;
        _holdOnce = false;
        if (graph != null) StopGraph(graph);
        Stopped.Invoke(this);
    }

    /// <summary>Shows the current time now (building the playback state if it is not playing).</summary>
    public void Evaluate()
    {
        if (Asset == null) return;
        if (_graph == null && !BuildGraph()) return;
        EvaluateNow(0f);
    }

    /// <summary>Binds <paramref name="track"/> to <paramref name="value"/> (an object, a component, a brain ...);
    /// null clears the binding. Takes effect from the next evaluation.</summary>
    public void SetBinding(CutsceneTrack track, object? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (value == null) _bindings.Remove(track);
        else _bindings[track] = value;
    }

    /// <summary>What <paramref name="track"/> is bound to, or null.</summary>
    public object? GetBinding(CutsceneTrack track) => _bindings.TryGetValue(track, out var v) ? v : null;

    /// <summary>Binds every output of the asset named <paramref name="streamName"/>; returns how many there were.</summary>
    public int BindStream(string streamName, object? value)
    {
        if (Asset == null) return 0;
        var count = 0;
        var outputs = Asset.Outputs;
        for (var i = 0; i < outputs.Count; i++)
        {
            if (outputs[i].StreamName != streamName) continue;
            SetBinding(outputs[i], value);
            count++;
        }
        return count;
    }

    protected override void OnEnable()
    {
        GameObject.World.GetSystem<CutsceneSystem>().Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        GameObject.World.GetSystem<CutsceneSystem>().Remove(this);
        Stop();
    }

    protected override void OnDestroy() => _bindings.Clear();
}
