using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Class-wide scene singletons: the registered instance while it lives, else (for the managers
/// that search) the first active one in the loaded scenes.</summary>
/// <remarks>The search also finds a component whose scene is activating but whose creation step has not
/// run yet, so managers that join a list from their own creation step find the game manager whatever
/// the creation order of the scene.</remarks>
public static class SceneSingleton
{
    /// <summary>The live <paramref name="instance"/>; otherwise the first active <typeparamref name="T"/>,
    /// which becomes the registered instance (null when there is none).</summary>
    public static T? GetOrSearch<T>(ref T? instance) where T : Component
    {
        if (Component.Live(instance)) return instance;
        instance = Search<T>();
        return instance;
    }

    /// <summary>The live <paramref name="instance"/>, or null: for singletons that do not search.</summary>
    public static T? Get<T>(T? instance) where T : Component => Component.Live(instance) ? instance : null;

    /// <summary>Registers <paramref name="candidate"/> unless a live instance is already registered.</summary>
    public static void RegisterIfNone<T>(ref T? instance, T candidate) where T : Component
    {
        if (!Component.Live(instance)) instance = candidate;
    }

    /// <summary>Forgets <paramref name="instance"/> when it is <paramref name="leaving"/>.</summary>
    public static void Forget<T>(ref T? instance, T leaving) where T : Component
    {
        if (ReferenceEquals(instance, leaving)) instance = null;
    }

    /// <summary>The first enabled <typeparamref name="T"/> on an active object of a loaded scene, depth first,
    /// scenes in load order and survivors last.</summary>
    public static T? Search<T>() where T : Component
    {
        var world = World.Current;
        if (world == null) return null;
        var scenes = world.Scenes.Loaded;
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : world.Scenes.PersistentScene;
            if (!scene.IsAwake) continue;
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = SearchIn<T>(roots[i]);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static T? SearchIn<T>(SceneObject o) where T : Component
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) return null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && t.IsAlive && t.Enabled) return t;
        var t2 = o.Transform;
        for (var i = 0; i < t2.ChildCount; i++)
        {
            var found = SearchIn<T>(t2.GetChild(i).GameObject);
            if (found != null) return found;
        }
        return null;
    }
}
