namespace Patrol.Engine;

public sealed partial class World
{
    /// <summary>The first enabled component of the type on an active object, across loaded scenes
    /// (in load order, survivors last), depth first.</summary>
    public T? FindFirst<T>() where T : class
    {
        var scenes = Scenes.Loaded;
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
    public SceneObject? FindWithTag(string tag)
    {
        var scenes = Scenes.Loaded;
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : Scenes.PersistentScene;
            if (!scene.IsLoaded) continue;
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = TagIn(roots[i], tag);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        var scenes = Scenes.Loaded;
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : Scenes.PersistentScene;
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = NameIn(roots[i], name);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        var comps = o.Components;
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
        if (!o.ActiveInHierarchy || !o.IsAlive) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) into.Add(t);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectIn(children[i].GameObject, into);
    }

    private static SceneObject? TagIn(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        if (o.Tag == tag) return o;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = TagIn(children[i].GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? NameIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        if (o.Name == name) return o;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = NameIn(children[i].GameObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
