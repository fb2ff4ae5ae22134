namespace Patrol.Game;

/// <summary>What a mission's script is handed by the level scene: its activity and the shared pieces it uses.</summary>
public sealed class MissionContext
{
    /// <summary>The mission's activity; its object is the parent of everything the mission builds.</summary>
    public required Activity Activity { get; init; }

    /// <summary>The guide line towards the mission's current objective.</summary>
    public required LevelSceneGuide Guide { get; init; }
}
