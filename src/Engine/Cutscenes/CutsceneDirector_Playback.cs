/*
 * Turns the director's clock into calls on track mixers. A graph holds one playback's mixers, clip
 * behaviours and weights; Play or Evaluate builds it when there is none, and Stop detaches it and
 * then winds it down. In between, Tick passes a time step to EvaluateNow, which settles the new
 * time, fills the shared frame and runs the unmuted tracks in output order. Callbacks may stop or
 * restart the director at any point, so loops compare _graph with the graph they began with.
 */
namespace Patrol.Engine;

public sealed partial class CutsceneDirector
{
    /// <summary>
    /// In seconds. Rounding in summed steps can leave the time just short of the end: with a
    /// duration of 2, a time of 1.9999995 already counts as the end.
    /// </summary>
    private const double EndTolerance = 1e-6;
    private Graph? _graph;
    private bool _jumped;
    private bool _holdOnce;
    private double _previous;

    /// <summary>Advances a playing director by one frame and shows the result (frame step 8).</summary>
    internal void Tick()
    {
        if (State != CutsceneState.Playing || _graph == null) return;
        var clock = GameObject.World.Clock;
        var step = UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        EvaluateNow(_holdOnce ? 0f : step);
    }

    private void EvaluateNow(float advance)
    {
        var graph = _graph!;
        var duration = Math.Max(0, Duration);
        var jumped = _jumped || graph.Fresh;
        // The first evaluation has no earlier time, so it starts a hair before _time; a test for
        // moments after previous and up to time then includes the starting moment itself.
        var previous = graph.Fresh ? _time - EndTolerance : _previous;
        var wrapped = false;
        // Cleared before the mixers run, so a mixer that sets Time has its jump and hold kept for
        // the next evaluation.
        _holdOnce = false;
        _jumped = false;
        graph.Fresh = false;

        var time = _time + advance;
        var atEnd = false;
        if (time >= duration - EndTolerance)
        {
            switch (WrapMode)
            {
                // The duration check keeps the subtraction below from running forever on an empty
                // cutscene, which holds at its end instead. With a duration of 4, a time of 9.5
                // becomes 5.5, then 1.5.
                case CutsceneWrapMode.Loop when duration > EndTolerance && State == CutsceneState.Playing:
                    // Play the end of this round, then carry on from the start.
                    while (time >= duration) time -= duration;
                    wrapped = true;
                    break;
                default:
                    time = duration;
                    atEnd = State == CutsceneState.Playing;
                    break;
            }
        }
        _time = time;
        _previous = time;

        var frame = graph.Frame;
        frame.Director = this;
        frame.Time = time;
        frame.PreviousTime = previous;
        frame.DeltaTime = advance;
        frame.Jumped = jumped;
        frame.Wrapped = wrapped;
        for (var i = 0; i < graph.Tracks.Length; i++)
        {
            var track = graph.Tracks[i];
            if (track.Track.Muted) continue;
            track.Weigh(time);
            frame.Bind(track);
            try { track.Mixer.ProcessFrame(frame, GetBinding(track.Track)); }
            catch (Exception e) { Log.Exception(e, $"{this} track {track.Track}"); }
            // A track may have stopped or restarted this director (an end signal switching it off).
            if (_graph != graph) return;
        }

        // Stops only after the tracks have shown the final moment, and not if one of them paused
        // the director meanwhile.
        if (atEnd && WrapMode == CutsceneWrapMode.None && State == CutsceneState.Playing) Stop();
    }

    private bool BuildGraph()
    {
        var asset = Asset!;
        var outputs = asset.Outputs;
        var tracks = new TrackPlayback[outputs.Count];
        for (var i = 0; i < outputs.Count; i++)
        {
            var track = outputs[i];
            var clips = track.Clips;
            var behaviours = new CutsceneBehaviour?[clips.Count];
            for (var c = 0; c < clips.Count; c++) behaviours[c] = Guard(() => clips[c].CreateBehaviour(this), track);
            var mixer = Guard(() => track.CreateMixer(this), track) ?? new SilentMixer();
            tracks[i] = new TrackPlayback(track, mixer, behaviours);
        }
        var graph = new Graph(tracks);
        // Set before the start callbacks, so a Stop called from one finds this graph and ends it;
        // the check below then reports failure and Play goes no further.
        _graph = graph;
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            for (var c = 0; c < t.Behaviours.Length; c++)
            {
                var b = t.Behaviours[c];
                if (b != null) Guard(() => { b.OnGraphStart(this); return b; }, t.Track);
            }
            Guard(() => { t.Mixer.OnGraphStart(this); return t.Mixer; }, t.Track);
            if (_graph != graph) return false;
        }
        return true;
    }

    private void StopGraph(Graph graph)
    {
        for (var i = 0; i < graph.Tracks.Length; i++)
        {
            var t = graph.Tracks[i];
            // Reverse of the start order: the mixer lets go before its clips' behaviours do.
            Guard(() => { t.Mixer.OnGraphStop(this); return t.Mixer; }, t.Track);
            for (var c = 0; c < t.Behaviours.Length; c++)
            {
                var b = t.Behaviours[c];
                if (b != null) Guard(() => { b.OnGraphStop(this); return b; }, t.Track);
            }
        }
    }

    /// <summary>
    /// Logs a failing callback and returns null, so one broken clip or mixer doesn't keep the
    /// others from starting or stopping.
    /// </summary>
    private T? Guard<T>(Func<T?> action, CutsceneTrack track) where T : class
    {
        try { return action(); }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} track {track}");
            return null;
        }
    }

    /// <summary>One playback: the run-time state of every track.</summary>
    private sealed class Graph(TrackPlayback[] tracks)
    {
        public TrackPlayback[] Tracks { get; } = tracks;
        public CutsceneFrame Frame { get; } = new();

        /// <summary>True until the first evaluation of this playback.</summary>
        public bool Fresh = true;
    }

    /// <summary>A track's mixer, clip behaviours and current clip weights during one playback.</summary>
    internal sealed class TrackPlayback(CutsceneTrack track, CutsceneMixer mixer, CutsceneBehaviour?[] behaviours)
    {
        public CutsceneTrack Track { get; } = track;
        public CutsceneMixer Mixer { get; } = mixer;
        public CutsceneBehaviour?[] Behaviours { get; } = behaviours;
        public float[] Weights { get; } = new float[behaviours.Length];

        public void Weigh(double time)
        {
            var clips = Track.Clips;
            // Weights is sized when the graph is built; the smaller count keeps the index in range
            // if clips are added during playback.
            var n = Math.Min(clips.Count, Weights.Length);
            for (var i = 0; i < n; i++) Weights[i] = clips[i].WeightAt(time);
        }
    }

    /// <summary>
    /// Fills in when CreateMixer throws or returns null, so the track's clip behaviours still get
    /// their start and stop calls.
    /// </summary>
    private sealed class SilentMixer : CutsceneMixer
    {
        public override void ProcessFrame(CutsceneFrame frame, object? binding) { }
    }
}
