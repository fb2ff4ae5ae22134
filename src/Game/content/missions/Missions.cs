using System.Globalization;

namespace Patrol.Game;

/// <summary>The ten missions by 0-based level index.</summary>
public static class Missions
{
    /// <summary>Indexed by the 0-based level index.</summary>
    public static readonly Mission[] All =
    {
        new Level1TrainingDay(),
        new Level2BankJob(),
        new Level3Dockside(),
        new Level4MarketPanic(),
        new Level5BusStation(),
        new Level6Ferry(),
        new Level7ContainerYard(),
        new Level8Stadium(),
        new Level9CityHall(),
        new Level10FinalCountdown(),
    };

    /// <summary>The mission for a level index, or null outside 0 to 9.</summary>
    public static Mission? For(int level) => level >= 0 && level < All.Length ? All[level] : null;

    /// <summary>"Level 3 · Dockside" for index 2; "Level N" when the index has no mission.</summary>
    public static string Heading(int level)
    {
        var mission = For(level);
        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        return mission == null ? $"Level {number}" : $"Level {number} · {mission.Title}";
    }
}
