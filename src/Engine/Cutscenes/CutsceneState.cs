namespace Patrol.Engine;

/// <summary>Whether a cutscene director is playing.</summary>
public enum CutsceneState
{
    Stopped = 0,
    Playing = 1,
    Paused = 2,
}
