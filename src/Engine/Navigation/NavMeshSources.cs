using System.Numerics;

namespace Patrol.Engine;

/// <summary>The geometry a navigation mesh is baked from: walkable ground and obstacles, as plain triangles.</summary>
/// <remarks>Pure data: fill it on the main thread (for example with <see cref="AddScene"/>), then bake it on any
/// thread. Ground faces pointing up (within the slope limit) are walkable; steep or downward ground faces and
/// all obstacle faces block where they stand between the ground and the agent's head.</remarks>
public sealed partial class NavMeshSources
{
    internal readonly List<SourceTriangle> Triangles = new();

    /// <summary>Number of triangles collected so far.</summary>
    public int TriangleCount => Triangles.Count;

    /// <summary>A flat walkable rectangle centred on <paramref name="center"/>, <paramref name="size"/> (x, z) wide,
    /// turned <paramref name="yawDegrees"/> about the vertical.</summary>
    public NavMeshSources AddGround(Vector3 center, Vector2 size, float yawDegrees = 0f)
    {
        var turn = Mathx.Euler(0, yawDegrees, 0);
        var hx = Vector3.Transform(new Vector3(size.X / 2f, 0, 0), turn);
        var hz = Vector3.Transform(new Vector3(0, 0, size.Y / 2f), turn);
        var a = center - hx - hz;
        var b = center + hx - hz;
        var c = center + hx + hz;
        var d = center - hx + hz;
        AddOriented(a, b, c, SourceKind.Ground, Vector3.UnitY);
        AddOriented(a, c, d, SourceKind.Ground, Vector3.UnitY);
        return this;
    }

    /// <summary>A box whose top is walkable and whose sides block (a pavement slab, a platform).</summary>
    public NavMeshSources AddGroundBox(Vector3 center, Vector3 size, Quaternion rotation) =>
        AddBox(center, size, rotation, SourceKind.Ground);

    /// <summary>A solid box that blocks the way (a building, a parked car, a crate).</summary>
    public NavMeshSources AddObstacleBox(Vector3 center, Vector3 size, Quaternion rotation) =>
        AddBox(center, size, rotation, SourceKind.Obstacle);

    /// <summary>Ground triangles, three corners each, in either winding (each counts with its upper side).</summary>
    public NavMeshSources AddGroundTriangles(IReadOnlyList<Vector3> corners)
    {
        for (var i = 0; i + 2 < corners.Count; i += 3)
            AddOriented(corners[i], corners[i + 1], corners[i + 2], SourceKind.Ground, Vector3.UnitY);
        return this;
    }

    /// <summary>Obstacle triangles, three corners each.</summary>
    public NavMeshSources AddObstacleTriangles(IReadOnlyList<Vector3> corners)
    {
        for (var i = 0; i + 2 < corners.Count; i += 3)
            Triangles.Add(new SourceTriangle(corners[i], corners[i + 1], corners[i + 2], SourceKind.Obstacle));
        return this;
    }

    /// <summary>A mesh placed by <paramref name="localToWorld"/> as ground (its front faces that point up walk).</summary>
    public NavMeshSources AddGroundMesh(Mesh mesh, Matrix4x4 localToWorld) => AddMesh(mesh, localToWorld, SourceKind.Ground);

    /// <summary>A mesh placed by <paramref name="localToWorld"/> as an obstacle.</summary>
    public NavMeshSources AddObstacleMesh(Mesh mesh, Matrix4x4 localToWorld) => AddMesh(mesh, localToWorld, SourceKind.Obstacle);

    private NavMeshSources AddMesh(Mesh mesh, Matrix4x4 localToWorld, SourceKind kind)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            Triangles.Add(new SourceTriangle(
                Vector3.Transform(p[idx[i]], localToWorld),
                Vector3.Transform(p[idx[i + 1]], localToWorld),
                Vector3.Transform(p[idx[i + 2]], localToWorld), kind));
        }
        return this;
    }

    private NavMeshSources AddBox(Vector3 center, Vector3 size, Quaternion rotation, SourceKind kind)
    {
        var h = Vector3.Abs(size) / 2f;
        Span<Vector3> axes = stackalloc Vector3[3]
        {
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
        };
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3] * h[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3] * h[(axis + 2) % 3];
                var c = center + n * h[axis];
                AddOriented(c - u - v, c + u - v, c + u + v, kind, n);
                AddOriented(c - u - v, c + u + v, c - u + v, kind, n);
            }
        }
        return this;
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/> (or up for loose ground).</summary>
    private void AddOriented(Vector3 a, Vector3 b, Vector3 c, SourceKind kind, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        Triangles.Add(new SourceTriangle(a, b, c, kind));
    }
}

internal enum SourceKind : byte
{
    Ground,
    Obstacle,
}

/// <summary>One source triangle; for ground, its front (Cross(B - A, C - A)) is the side walked on.</summary>
internal readonly record struct SourceTriangle(Vector3 A, Vector3 B, Vector3 C, SourceKind Kind);
