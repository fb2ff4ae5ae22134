namespace Patrol.Engine;

/// <summary>One output of a cutscene: a stream name, clips in time order and a mixer that applies them to
/// the object a director binds to the track.</summary>
/// <remarks>Derive from <see cref="CutsceneTrack{TClip}"/> for a track type of your own: give it a clip type and
/// return its mixer from <see cref="CreateMixer"/>.</remarks>
public abstract class CutsceneTrack
{
    private readonly List<CutsceneClip> _clips = new();

    /// <summary>The name bindings are looked up by ("Player", "Camera" ...).</summary>
    public string StreamName { get; set; } = "";

    /// <summary>A muted track is skipped when the director evaluates.</summary>
    public bool Muted { get; set; }

    /// <summary>Clips sorted by start time (clips added with equal starts keep their order).</summary>
    public IReadOnlyList<CutsceneClip> Clips => _clips;

    /// <summary>The latest moment this track needs (its last clip's end, or its last marker).</summary>
    public virtual double End
    {
        get
        {
            var end = 0.0;
            for (var i = 0; i < _clips.Count; i++) end = Math.Max(end, _clips[i].End);
            return end;
        }
    }

    /// <summary>Makes the track's mixer for one playback of <paramref name="director"/>.</summary>
    public abstract CutsceneMixer CreateMixer(CutsceneDirector director);

    /// <summary>Adds a clip in start order.</summary>
    protected void InsertClip(CutsceneClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var index = _clips.Count;
        while (index > 0 && _clips[index - 1].Start > clip.Start) index--;
        _clips.Insert(index, clip);
    }

    public override string ToString() => $"{GetType().Name}('{StreamName}')";
}

/// <summary>A track whose clips are of type <typeparamref name="TClip"/>.</summary>
public abstract class CutsceneTrack<TClip> : CutsceneTrack where TClip : CutsceneClip
{
    /// <summary>Adds <paramref name="clip"/> and returns it.</summary>
    public TClip AddClip(TClip clip)
    {
        InsertClip(clip);
        return clip;
    }
}
