using Patrol.Engine;

namespace Patrol.Game;

/// <summary>How the app starts the game: at the splash, or straight into a level.</summary>
public sealed class FrontEndEntry : IGameEntry
{
    public string StartScene => FrontEndScenes.Splash;

    public string PrepareLevel(int levelIndex)
    {
        level_selection_script.level = levelIndex;
        return FrontEndScenes.LevelScene(levelIndex);
    }
}
