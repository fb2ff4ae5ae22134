namespace Patrol.Game;

/// <summary>The ten missions by 0-based level index.</summary>
public static class Missions
{
    /// <summary>Indexed by the 0-based level index; every entry is filled.</summary>
    public static readonly Mission?[] All = new Mission?[LevelScene.Levels];

    /// <summary>The mission for a level index, or null outside 0 to 9.</summary>
    public static Mission? For(int level) => level >= 0 && level < All.Length ? All[level] : null;
}
