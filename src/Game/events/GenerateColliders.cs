using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A set-up tool: gives every drawn mesh under its object a mesh collider, or takes the colliders away,
/// and then removes itself.</summary>
public class GenerateColliders : Component
{
    public void GanerateColliders()
    {
        var renderers = GetComponentsInChildren<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var obj = renderer.GameObject;
            if (obj.GetComponent<Collider>() != null) continue;
            var mesh = renderer.Mesh;
            obj.AddComponent<MeshCollider>(c => c.Mesh = mesh);
            Log.Info("Add MeshCollider To Object Named " + obj.Name);
        }
        SceneObject.DestroyImmediate(this);
    }

    public void RemoveColliders()
    {
        var colliders = GetComponentsInChildren<Collider>();
        for (var i = 0; i < colliders.Count; i++) SceneObject.DestroyImmediate(colliders[i]);
        SceneObject.DestroyImmediate(this);
    }
}
