namespace Patrol.Engine;

/// <summary>A stretch of time on a track, with optional ease-in and ease-out ramps of its weight.</summary>
/// <remarks>Derive from it to carry a clip's own settings; override <see cref="CreateBehaviour"/> to give the
/// clip run-time state that lives for one playback.</remarks>
public class CutsceneClip
{
    private double _duration = 1;
    private double _easeIn;
    private double _easeOut;

    /// <summary>Name shown in logs and tools.</summary>
    public string DisplayName { get; set; } = "";

    /// <summary>Seconds from the start of the cutscene.</summary>
    public double Start { get; set; }

    /// <summary>Length in seconds (not negative).</summary>
    public double Duration
    {
        get => _duration;
        set => _duration = double.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Seconds over which the weight rises from 0 to 1 at the start.</summary>
    public double EaseIn
    {
        get => _easeIn;
        set => _easeIn = double.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Seconds over which the weight falls from 1 to 0 at the end.</summary>
    public double EaseOut
    {
        get => _easeOut;
        set => _easeOut = double.IsFinite(value) && value > 0 ? value : 0;
    }

    public double End => Start + _duration;

    /// <summary>True when <paramref name="time"/> lies in the clip, both ends included.</summary>
    public bool Contains(double time) => time >= Start && time <= End;

    /// <summary>Weight at <paramref name="time"/>: 0 outside, ramps over the eases, 1 between.</summary>
    public float WeightAt(double time)
    {
        if (!Contains(time)) return 0f;
        var w = 1.0;
        if (_easeIn > 0 && time < Start + _easeIn) w = (time - Start) / _easeIn;
        if (_easeOut > 0 && time > End - _easeOut) w = Math.Min(w, (End - time) / _easeOut);
        return (float)Math.Clamp(w, 0, 1);
    }

    /// <summary>Makes this clip's run-time state for one playback of <paramref name="director"/>; null for none.</summary>
    public virtual CutsceneBehaviour? CreateBehaviour(CutsceneDirector director) => null;

    /// <summary>Seconds into the clip at cutscene time <paramref name="time"/>.</summary>
    public double LocalTime(double time) => time - Start;

    public override string ToString() => $"{(DisplayName.Length > 0 ? DisplayName : GetType().Name)} [{Start:0.###}..{End:0.###}]";
}
