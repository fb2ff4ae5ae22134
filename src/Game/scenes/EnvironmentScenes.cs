using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Registers the two city districts the level scene loads next to itself.</summary>
public sealed class EnvironmentScenes : ISceneCatalog
{
    /// <summary>The loader's scene names: entry 0 serves level indices 2, 5 and 6, entry 1 all others.</summary>
    public static readonly string[] Names = { EnvironmentHarbor.Name, EnvironmentDowntown.Name };

    public void Register(SceneManager scenes)
    {
        scenes.Register(EnvironmentHarbor.Name, scene => Start(EnvironmentHarbor.Build(scene)));
        scenes.Register(EnvironmentDowntown.Name, scene => Start(EnvironmentDowntown.Build(scene)));
    }

    private static System.Collections.IEnumerable Start(System.Collections.IEnumerable build)
    {
        EnvironmentLayers.Name();
        return build;
    }
}
