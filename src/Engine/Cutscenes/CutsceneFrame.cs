namespace Patrol.Engine;

/// <summary>What a mixer sees when its track is evaluated: the time and the track's clips with their weights.</summary>
/// <remarks>Valid only during <see cref="CutsceneMixer.ProcessFrame"/>; the director reuses it for every track.</remarks>
public sealed class CutsceneFrame
{
    private CutsceneDirector.TrackPlayback _track = null!;

    internal CutsceneFrame()
    {
    }

    public CutsceneDirector Director { get; internal set; } = null!;

    public CutsceneTrack Track => _track.Track;

    /// <summary>Cutscene time being shown, in seconds.</summary>
    public double Time { get; internal set; }

    /// <summary>The time shown by the previous evaluation (for this playback); just before <see cref="Time"/> on the first.</summary>
    public double PreviousTime { get; internal set; }

    /// <summary>Seconds of play between the two (0 when the time was set or playback just started).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>True when the time was set (a skip) rather than played through since the previous evaluation.</summary>
    public bool Jumped { get; internal set; }

    /// <summary>True when a looping cutscene passed its end and started over since the previous evaluation.</summary>
    public bool Wrapped { get; internal set; }

    /// <summary>Number of clips (inputs) on the track.</summary>
    public int InputCount => _track.Weights.Length;

    public CutsceneClip GetClip(int index) => _track.Track.Clips[index];

    /// <summary>The clip's weight now: 0 outside it, 1 inside, ramps over its eases.</summary>
    public float GetWeight(int index) => _track.Weights[index];

    /// <summary>The clip's run-time state for this playback, or null.</summary>
    public CutsceneBehaviour? GetBehaviour(int index) => _track.Behaviours[index];

    public T? GetBehaviour<T>(int index) where T : CutsceneBehaviour => _track.Behaviours[index] as T;

    internal void Bind(CutsceneDirector.TrackPlayback track) => _track = track;
}
