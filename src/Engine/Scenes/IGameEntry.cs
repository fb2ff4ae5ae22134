namespace Patrol.Engine;

/// <summary>How the app starts the game: the first scene, and how to start at a given level.</summary>
/// <remarks>The game provides one implementation; the app finds it by reflection.</remarks>
public interface IGameEntry
{
    /// <summary>The scene a normal start opens.</summary>
    string StartScene { get; }

    /// <summary>Makes level <paramref name="levelIndex"/> (0-based) current and returns the scene to load for it.</summary>
    string PrepareLevel(int levelIndex);
}
