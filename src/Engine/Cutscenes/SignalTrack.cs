namespace Patrol.Engine;

/// <summary>Invokes event lists at set moments while the cutscene plays through them.</summary>
/// <remarks>A signal fires when playback passes its time, including a signal at the very start or the very
/// end. A skip (setting the director's time) fires only the signals marked retroactive that it jumps over,
/// plus any lying exactly where it lands. Needs no binding.</remarks>
public sealed class SignalTrack : CutsceneTrack<CutsceneClip>
{
    private const double Tolerance = 1e-6;
    private readonly List<SignalMarker> _markers = new();

    /// <summary>Markers sorted by time.</summary>
    public IReadOnlyList<SignalMarker> Markers => _markers;

    public override double End
    {
        get
        {
            var end = base.End;
            for (var i = 0; i < _markers.Count; i++) end = Math.Max(end, _markers[i].Time);
            return end;
        }
    }

    /// <summary>Adds a signal at <paramref name="time"/> and returns it (add calls to its <see cref="SignalMarker.Event"/>).</summary>
    public SignalMarker AddSignal(double time, Action? call = null, string? name = null)
    {
        var marker = new SignalMarker(time, name);
        if (call != null) marker.Event.AddListener(call);
        var index = _markers.Count;
        while (index > 0 && _markers[index - 1].Time > marker.Time) index--;
        _markers.Insert(index, marker);
        return marker;
    }

    public override CutsceneMixer CreateMixer(CutsceneDirector director) => new Mixer(this);

    private sealed class Mixer(SignalTrack track) : CutsceneMixer
    {
        private readonly HashSet<SignalMarker> _emitted = new();

        public override void OnGraphStart(CutsceneDirector director) => _emitted.Clear();

        public override void ProcessFrame(CutsceneFrame frame, object? binding)
        {
            var director = frame.Director;
            if (frame.Wrapped)
            {
                Fire(frame.PreviousTime, frame.Director.Duration, frame.Jumped, director);
                Fire(-Tolerance, frame.Time, false, director);
            }
            else
            {
                Fire(frame.PreviousTime, frame.Time, frame.Jumped, director);
            }
        }

        // Fires the markers in (from, to]; after a jump only retroactive ones, or those right at "to".
        private void Fire(double from, double to, bool jumped, CutsceneDirector director)
        {
            var markers = track._markers;
            for (var i = 0; i < markers.Count; i++)
            {
                var m = markers[i];
                if (m.Time > to + Tolerance) break;
                if (m.Time <= from) continue;
                if (jumped && !m.Retroactive && Math.Abs(m.Time - to) > Tolerance) continue;
                if (m.EmitOnce && !_emitted.Add(m)) continue;
                m.Event.Invoke();
                // An event may have stopped the director; the rest belong to a playback that has ended.
                if (director.State == CutsceneState.Stopped) return;
            }
        }
    }
}
