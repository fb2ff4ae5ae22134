using System.Numerics;

namespace Patrol.Game;

/// <summary>The ten missions as the level scene's placeholder activities see them: title, brief, start point
/// and first objective in their district.</summary>
public static class LevelMissions
{
    /// <summary>One mission's placeholder data.</summary>
    /// <param name="Title">Shown on the loading and result panels.</param>
    /// <param name="Brief">The mission brief's text.</param>
    /// <param name="Start">Where the player starts (ground level).</param>
    /// <param name="Heading">Yaw the player faces at the start, in degrees.</param>
    /// <param name="Objective">Where the on-screen marker points first.</param>
    public sealed record Mission(string Title, string Brief, Vector3 Start, float Heading, Vector3 Objective);

    private static Vector3 Block(int i, int j) => EnvironmentDowntown.BlockCentre(i, j);

    private static float Road(int k) => EnvironmentDowntown.RoadLine(k);

    /// <summary>Indexed by the 0-based level index.</summary>
    public static readonly Mission[] All =
    {
        new("Training Day", "Report to Sergeant Hale for your defusal exam.",
            Block(1, 1) + new Vector3(-10f, 0.1f, -16f), 20f, Block(1, 1) + new Vector3(6f, 0.1f, -6f)),
        new("Bank Job", "Bomb threat at the City Bank. Get there fast.",
            new Vector3(Block(1, 1).X, 0f, Road(1) + 3f), 90f, Block(3, 1) + new Vector3(0f, 0.1f, -10f)),
        new("Dockside", "A dock worker saw something on Pier 3. Find him and hear him out.",
            new Vector3(EnvironmentHarbor.Piers[1], 0f, -10f), 30f, new Vector3(EnvironmentHarbor.Piers[2], 0f, 60f)),
        new("Market Panic", "Panic at the market square. Calm the crowd and find the device.",
            new Vector3(Block(2, 3).X, 0f, Road(3) - 2f), 0f, Block(2, 3) + new Vector3(16f, 0.14f, 16f)),
        new("Bus Station", "A suspicious bag at the bus station. Talk to the station guard.",
            new Vector3(Block(4, 3).X, 0f, Road(3) - 2f), 0f, Block(4, 3) + new Vector3(0f, 0.1f, -6f)),
        new("Ferry", "The ferry is docking with a bomb on board. Get below deck.",
            new Vector3(100f, 0f, -12f), 0f, new Vector3(100f, 2f, 60f)),
        new("Container Yard", "Laser tripwires guard the container yard. Watch your step.",
            new Vector3(-50f, 0f, -24f), 200f, new Vector3(-78f, 0f, -94f)),
        new("Stadium", "Drive to the stadium. The guard is waiting at the gate.",
            new Vector3(Road(4) + 3f, 0f, Road(4) + 3f), 45f, Block(5, 5) + new Vector3(-19f, 0.1f, -19f)),
        new("City Hall", "The mayor has something to tell you at City Hall.",
            new Vector3(Block(2, 1).X, 0f, Road(2) + 3f), 180f, Block(2, 1) + new Vector3(0f, 0.1f, 16f)),
        new("Final Countdown", "Someone has rigged the broadcast tower. This is it, officer.",
            new Vector3(Road(1) + 3f, 0f, Road(5) - 3f), -45f, Block(0, 5) + new Vector3(-6f, 0.1f, -6f)),
    };

    /// <summary>Where Training Day's device stands in the yard (Sergeant Hale stands at its objective).</summary>
    public static readonly Vector3 TrainingDevice = Block(1, 1) + new Vector3(11f, 0.1f, -13f);

    /// <summary>The mission for a level index, or null outside 0 to 9.</summary>
    public static Mission? For(int level) => level >= 0 && level < All.Length ? All[level] : null;

    /// <summary>"Level 3 · Dockside" for index 2; "Level N" when the index has no mission.</summary>
    public static string Heading(int level)
    {
        var mission = For(level);
        var number = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return mission == null ? $"Level {number}" : $"Level {number} · {mission.Title}";
    }
}
