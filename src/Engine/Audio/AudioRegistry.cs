namespace Patrol.Engine;

/// <summary>The switched-on audio sources of a world: advances their playback each frame and lists them for the host.</summary>
public sealed class AudioRegistry : WorldSystem
{
    private readonly List<AudioSource> _sources = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>0..1, applied to every sound.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>0..1, applied to music sources.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>0..1, applied to every other source.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The player's volume for <paramref name="category"/>, master included (0..1).</summary>
    public float VolumeFor(AudioCategory category)
    {
        var part = category == AudioCategory.Music ? MusicVolume : EffectsVolume;
        return Mathx.Clamp01(MasterVolume) * Mathx.Clamp01(part);
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    protected internal override void OnEndOfFrame()
    {
        var clock = World.Clock;
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(clock.UnscaledDeltaTime, clock.FrameCount);
    }
}
