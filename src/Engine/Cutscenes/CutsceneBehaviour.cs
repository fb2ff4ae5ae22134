namespace Patrol.Engine;

/// <summary>Run-time state of a clip or a track's mixer while a director plays; told when playback starts and ends.</summary>
/// <remarks>A director builds its behaviours when it starts playing from stopped, and drops them when it stops;
/// replaying builds them again and calls <see cref="OnGraphStart"/> again.</remarks>
public abstract class CutsceneBehaviour
{
    /// <summary>Playback is starting (from stopped): reset per-playback state here.</summary>
    public virtual void OnGraphStart(CutsceneDirector director) { }

    /// <summary>Playback has stopped (ended, stopped by a call, or the director switched off).</summary>
    public virtual void OnGraphStop(CutsceneDirector director) { }
}
