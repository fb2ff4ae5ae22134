namespace Patrol.Engine;

/// <summary>Registers a group of scene builders by name; the app finds every catalog in the game and runs it.</summary>
public interface ISceneCatalog
{
    void Register(SceneManager scenes);
}
