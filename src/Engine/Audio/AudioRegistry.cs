namespace Patrol.Engine;

/// <summary>The switched-on audio sources of a world: advances their playback each frame and lists them for the host.</summary>
public sealed class AudioRegistry : WorldSystem
{
    private readonly List<AudioSource> _sources = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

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
