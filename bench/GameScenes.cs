using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Bench;

/// <summary>The game's scenes registered and started the way the app does it.</summary>
internal static class GameScenes
{
    /// <summary>A level is started through the game's entry, like `--level N`; anything else is a scene name.</summary>
    public static string StartName(string scene)
    {
        if (scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), out var level) && level >= 1)
            return new GameEntry().PrepareLevel(level - 1);
        return scene;
    }

    /// <summary>Registers every scene catalog of the game, as the app does.</summary>
    public static void Register(World world)
    {
        foreach (var type in typeof(GameEntry).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(ISceneCatalog).IsAssignableFrom(type)) continue;
            if (Activator.CreateInstance(type) is ISceneCatalog catalog) catalog.Register(world.Scenes);
        }
    }
}
