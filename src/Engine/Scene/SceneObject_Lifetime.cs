namespace Patrol.Engine;

public sealed partial class SceneObject
{
    /// <summary>Destroys the object and its sub-tree at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive || obj.IsDestroying) return;
        obj.IsDestroying = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || !component.IsAlive || component.IsDestroying) return;
        component.IsDestroying = true;
        component.GameObject.World.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its sub-tree now: disable and destroy steps run inside this call.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive) return;
        obj.TearDown();
        obj.Transform.Parent?.ChildList.Remove(obj.Transform);
        if (obj.Transform.Parent == null) obj.Scene.RemoveRoot(obj);
        obj.Transform.DetachFromParentSilently();
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || !component.IsAlive) return;
        component.TearDown();
        component.GameObject.RemoveComponent(component);
    }

    private void TearDown()
    {
        var children = Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--) children[i].GameObject.TearDown();
        for (var i = 0; i < _components.Count; i++) _components[i].TearDown();
        IsAlive = false;
        IsDestroying = true;
    }

    /// <summary>Keeps this root object (and its sub-tree) alive across replacing scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.MoveToScene(root.World.Scenes.PersistentScene);
    }

    /// <summary>True when the object survives replacing scene loads.</summary>
    public bool SurvivesLoads => Scene == World.Scenes.PersistentScene;

    /// <summary>Copies an object with its components and children. Fields are copied; references that point
    /// inside the copied tree point to the copies. The copy's creation steps run after its fields are set.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCopier.Copy(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCopier.Copy(original.GameObject, parent, false);
        return (T)ObjectCopier.Counterpart(original.GameObject, copy, original);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;
}
