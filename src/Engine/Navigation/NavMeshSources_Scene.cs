using System.Numerics;

namespace Patrol.Engine;

public sealed partial class NavMeshSources
{
    /// <summary>Collects the scenery at or under <paramref name="root"/> (main thread only; also inside a scene
    /// builder, before the scene activates): every switched-on solid
    /// collider that does not move with a rigid body is ground when its layer is in <paramref name="walkableLayers"/>
    /// and an obstacle otherwise; a <see cref="NavMeshSource"/> on the object overrides that, and also brings in the
    /// rendered mesh of an object without a collider.</summary>
    public NavMeshSources AddScene(SceneObject root, int walkableLayers)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>())
        {
            if (!On(collider) || collider.IsTrigger) continue;
            if (collider.GetComponentInParent<RigidBody>() is { } body && On(body)) continue;
            var kind = KindOf(collider.GameObject, walkableLayers);
            if (kind == NavMeshSourceKind.Ignore) continue;
            AddCollider(collider, kind == NavMeshSourceKind.Walkable ? SourceKind.Ground : SourceKind.Obstacle);
        }
        foreach (var marker in root.GetComponentsInChildren<NavMeshSource>())
        {
            if (!On(marker) || marker.Kind == NavMeshSourceKind.Ignore) continue;
            if (marker.GetComponent<Collider>() != null) continue;
            if (marker.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) continue;
            AddMesh(mesh, marker.Transform.LocalToWorld, marker.Kind == NavMeshSourceKind.Walkable ? SourceKind.Ground : SourceKind.Obstacle);
        }
        return this;
    }

    // Switched on, or will be once the scene being built activates.
    private static bool On(Component c) => c.Enabled && c.GameObject.ActiveInHierarchy;

    private static NavMeshSourceKind KindOf(SceneObject obj, int walkableLayers)
    {
        if (obj.GetComponent<NavMeshSource>() is { } marker) return marker.Kind;
        return (walkableLayers & (1 << obj.Layer)) != 0 ? NavMeshSourceKind.Walkable : NavMeshSourceKind.Obstacle;
    }

    private void AddCollider(Collider collider, SourceKind kind)
    {
        var t = collider.Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        switch (collider)
        {
            case BoxCollider box:
                AddBox(t.TransformPoint(box.Center), box.Size * Vector3.Abs(scale), rotation, kind);
                break;
            case SphereCollider sphere:
            {
                var d = 2f * sphere.Radius * Collider.MaxOf(scale);
                AddBox(t.TransformPoint(sphere.Center), new Vector3(d), rotation, kind);
                break;
            }
            case CapsuleCollider capsule:
            {
                var s = Vector3.Abs(scale);
                var side = 2f * capsule.Radius * (capsule.Direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) });
                var length = MathF.Max(side, capsule.Height * s[capsule.Direction]);
                var size = capsule.Direction switch
                {
                    0 => new Vector3(length, side, side),
                    2 => new Vector3(side, side, length),
                    _ => new Vector3(side, length, side),
                };
                AddBox(t.TransformPoint(capsule.Center), size, rotation, kind);
                break;
            }
            case MeshCollider { Mesh: { } mesh }:
                AddMesh(mesh, t.LocalToWorld, kind);
                break;
        }
    }
}
