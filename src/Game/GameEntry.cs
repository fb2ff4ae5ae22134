using Patrol.Engine;

namespace Patrol.Game;

/// <summary>How the app starts the game: at the splash screen, or straight into a level.</summary>
public sealed class GameEntry : IGameEntry
{
    public string StartScene => "splash";

    /// <summary>Makes <paramref name="levelIndex"/> the current level and names its scene ("Level1" for 0).</summary>
    public string PrepareLevel(int levelIndex)
    {
        level_selection_script.level = levelIndex;
        return LevelScene.SceneNameFor(levelIndex);
    }
}
