using System.Globalization;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Registers the splash, the main menu and the level selection screen.</summary>
public sealed class FrontEndScenes : ISceneCatalog
{
    public const string Splash = "splash";
    public const string MainMenu = main_menu.SceneName;
    public const string LevelSelection = "level_selection";
    public const string AdTest = "ad_test";

    /// <summary>Number of levels in the game.</summary>
    public const int LevelCount = 10;

    /// <summary>The scene of level <paramref name="index"/> (0-based): "Level1" ... "Level10".</summary>
    public static string LevelScene(int index) => "Level" + (index + 1).ToString(CultureInfo.InvariantCulture);

    public void Register(SceneManager scenes)
    {
        scenes.Register(Splash, SplashScene.Build);
        scenes.Register(MainMenu, MainMenuScene.Build);
        scenes.Register(LevelSelection, LevelSelectionScene.Build);
    }
}
