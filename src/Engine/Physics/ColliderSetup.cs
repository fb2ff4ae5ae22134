namespace Patrol.Engine;

/// <summary>Set-up tools that give scenery built from meshes its colliders, or take them away again.</summary>
public static class ColliderSetup
{
    /// <summary>Adds a mesh collider (with the renderer's mesh) to every object at or under <paramref name="root"/>
    /// that has a mesh renderer and no collider yet; inactive objects count too. Returns the objects that got one.</summary>
    public static List<SceneObject> AddMeshColliders(SceneObject root)
    {
        var added = new List<SceneObject>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var obj = renderer.GameObject;
            if (obj.GetComponent<Collider>() != null) continue;
            var mesh = renderer.Mesh;
            obj.AddComponent<MeshCollider>(c => c.Mesh = mesh);
            added.Add(obj);
        }
        return added;
    }

    /// <summary>Removes, at once, every collider at or under <paramref name="root"/>; returns how many went.</summary>
    public static int RemoveColliders(SceneObject root)
    {
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in colliders) SceneObject.DestroyImmediate(c);
        return colliders.Count;
    }
}
