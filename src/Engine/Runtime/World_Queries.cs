/*
 * Searches the live object trees for components by type, or for objects by tag or name. Each
 * public query walks the roots of the loaded scenes, then those of the persistent scene, and hands
 * each root to a recursive helper. An inactive or dead object hides its whole subtree from these
 * searches. Nothing is cached, so a search costs time in proportion to the objects it visits.
 */
namespace Patrol.Engine;

public sealed partial class World
{
    /// <summary>The first enabled component of the type on an active object, across loaded scenes
    /// (in load order, survivors last), depth first.</summary>
    public T? FindFirst<T>() where T : class
    {
        var scenes = Scenes.Loaded;
        // Runs one pass beyond the list, for the persistent scene: with two loaded scenes, s is 0
        // and 1 for those and 2 for the persistent one.
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : Scenes.PersistentScene;
            if (!scene.IsLoaded) continue;
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindIn<T>(roots[i]);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Appends every enabled component of the type on an active object in loaded scenes.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        var scenes = Scenes.Loaded;
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : Scenes.PersistentScene;
            if (!scene.IsLoaded) continue;
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++) CollectIn(roots[i], into);
        }
    }

    /// <summary>The first active object with <paramref name="tag"/>, or null.</summary>
    public SceneObject? FindWithTag(string tag) => FindObject(tag, byTag: true);

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? FindByName(string name) => FindObject(name, byTag: false);

    /// <summary>
    /// Stops at the first match in walking order, so with duplicate tags or names the earlier root,
    /// then the earlier branch, wins.
    /// </summary>
    private SceneObject? FindObject(string text, bool byTag)
    {
        var scenes = Scenes.Loaded;
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : Scenes.PersistentScene;
            if (!scene.IsLoaded) continue;
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = ObjectIn(roots[i], text, byTag);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        var comps = o.Components;
        // The object's own components come before its children's. The enabled test is made on the
        // component, as T may be an interface.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].GameObject);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectIn<T>(SceneObject o, List<T> into) where T : class
    {
        // Returning here skips the children as well, which is right because an object under an
        // inactive parent is not active in the hierarchy.
        if (!o.ActiveInHierarchy || !o.IsAlive) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) into.Add(t);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectIn(children[i].GameObject, into);
    }

    private static SceneObject? ObjectIn(SceneObject o, string text, bool byTag)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        // Exact, case-sensitive comparison. The parent is tested before its children, so it wins
        // over a descendant with the same text.
        if ((byTag ? o.Tag : o.Name) == text) return o;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = ObjectIn(children[i].GameObject, text, byTag);
            if (found != null) return found;
        }
        return null;
    }
}
