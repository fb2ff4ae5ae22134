namespace Patrol.Engine;

/// <summary>A cutscene built in code: its tracks (each an output with a stream name) and its duration.</summary>
/// <remarks>An asset holds no scene objects of its own: directors bind each track to an object, so one
/// asset can serve several directors.</remarks>
public sealed class CutsceneAsset
{
    private readonly List<CutsceneTrack> _tracks = new();
    private double? _duration;

    public CutsceneAsset(string name = "Cutscene") => Name = name;

    public string Name { get; set; }

    /// <summary>The outputs in order; each track's <see cref="CutsceneTrack.StreamName"/> names it.</summary>
    public IReadOnlyList<CutsceneTrack> Outputs => _tracks;

    /// <summary>Seconds from start to end: as set, or else the end of the last clip or marker.</summary>
    public double Duration
    {
        get
        {
            if (_duration is { } d) return d;
            var end = 0.0;
            for (var i = 0; i < _tracks.Count; i++) end = Math.Max(end, _tracks[i].End);
            return end;
        }
        set => _duration = double.IsFinite(value) && value >= 0 ? value : null;
    }

    /// <summary>Adds a track with the stream name <paramref name="streamName"/> and returns it.</summary>
    public T AddTrack<T>(T track, string? streamName = null) where T : CutsceneTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        if (streamName != null) track.StreamName = streamName;
        _tracks.Add(track);
        return track;
    }

    /// <summary>The first track named <paramref name="streamName"/>, or null.</summary>
    public CutsceneTrack? FindTrack(string streamName)
    {
        for (var i = 0; i < _tracks.Count; i++)
            if (_tracks[i].StreamName == streamName) return _tracks[i];
        return null;
    }

    public override string ToString() => $"CutsceneAsset({Name}, {Duration:0.###}s)";
}
