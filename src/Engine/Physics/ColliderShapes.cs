using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrol.Engine;

/// <summary>A physics shape that knows which collider it was made for (ray hits and trigger pairs need that).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A box, sphere or capsule placed in its body's frame.</summary>
internal sealed class ColliderPart : TransformedShape, IColliderShape
{
    public ColliderPart(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of a mesh collider, in its body's frame.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    private const float EdgeTolerance = 1e-5f;

    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>Front faces only, like the library's test, but a ray exactly on an edge shared by two
    /// triangles (a probe straight down onto a grid line) still hits.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        ref readonly var tri = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var ab = Mesh.Vertices[tri.IndexB] - a;
        var ac = Mesh.Vertices[tri.IndexC] - a;
        var n = JVector.Cross(ab, ac);
        var facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false;
        var p = JVector.Cross(direction, ac);
        var det = JVector.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, ab);
        var v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        var t = JVector.Dot(ac, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
