namespace Patrol.Engine;

/// <summary>A track's per-frame step: receives the object bound to the track and every clip with its weight.</summary>
public abstract class CutsceneMixer : CutsceneBehaviour
{
    /// <summary>Called every time the director evaluates (each frame while it plays).</summary>
    /// <param name="frame">The time and the track's clips with their weights (0 outside a clip).</param>
    /// <param name="binding">What the director binds to the track, or null.</param>
    public abstract void ProcessFrame(CutsceneFrame frame, object? binding);
}
