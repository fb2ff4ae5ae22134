using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrol.Engine;

/// <summary>A collider made of a mesh's triangles, for static scenery built in code.</summary>
/// <remarks>A mesh collider is never part of a moving body's mass: under a rigid body it follows the object like
/// scenery that the game moves, and it does not collide with that body. Rays hit the front faces of its triangles.</remarks>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>The mesh whose triangles collide; none means no collision.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var mesh = _mesh;
        if (mesh == null || mesh.TriangleCount == 0) return;
        var vertices = new JVector[mesh.Positions.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = offset + Vector3.Transform(mesh.Positions[i] * scale, rotation);
        TriangleMesh triangles;
        try
        {
            triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        }
        catch (ArgumentException e)
        {
            Log.Error($"Mesh collider on '{Name}': mesh '{mesh.Name}' has no usable triangles ({e.Message})");
            return;
        }
        for (var i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangle(this, triangles, i));
    }
}
