/*
 * Checks the coarser versions that Meshes.WithDetail gives for the round primitives: level 0 is
 * the mesh itself, and levels 1 and 2 each at least halve the triangle count. Shape is judged by
 * bounds and by the facing of each triangle. Meshes without coarser versions come back unchanged.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class MeshDetailTests
{
    public static TheoryData<string> Round => new() { "Sphere", "Capsule", "Cylinder" };

    private static Mesh Primitive(string name) => name switch
    {
        "Sphere" => Meshes.Sphere,
        "Capsule" => Meshes.Capsule,
        _ => Meshes.Cylinder,
    };

    [Theory]
    [MemberData(nameof(Round))]
    public void Coarser_round_primitives_keep_their_shape_with_fewer_triangles(string name)
    {
        var full = Primitive(name);
        var medium = Meshes.WithDetail(full, 1);
        var low = Meshes.WithDetail(full, 2);
        Assert.Same(full, Meshes.WithDetail(full, 0));
        Assert.InRange(medium.TriangleCount, 1, full.TriangleCount / 2);
        Assert.InRange(low.TriangleCount, 1, medium.TriangleCount / 2);
        foreach (var coarse in new[] { medium, low })
        {
            Assert.Same(coarse, Meshes.WithDetail(full, coarse == medium ? 1 : 2)); // made once
            // Inside the full shape's box and filling most of it.
            Assert.True(Vector3.Max(coarse.Bounds.Max, full.Bounds.Max) == full.Bounds.Max);
            Assert.True(Vector3.Min(coarse.Bounds.Min, full.Bounds.Min) == full.Bounds.Min);
            // The same trick from below: each axis keeps at least 85% of the full size.
            Assert.True(Vector3.Min(coarse.Bounds.Size, full.Bounds.Size * 0.85f) == full.Bounds.Size * 0.85f);
            // Every face still points outward, as the full mesh's do.
            for (var t = 0; t < coarse.Indices.Length; t += 3)
            {
                var a = coarse.Positions[coarse.Indices[t]];
                var b = coarse.Positions[coarse.Indices[t + 1]];
                var c = coarse.Positions[coarse.Indices[t + 2]];
                // These shapes are convex around the origin, so a face's centroid points outward
                // and its winding normal must agree with it.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
            }
        }
    }

    [Fact]
    public void Other_meshes_have_no_coarser_version()
    {
        Assert.Same(Meshes.Box, Meshes.WithDetail(Meshes.Box, 2));
        var grid = Meshes.Grid(4, 4);
        Assert.Same(grid, Meshes.WithDetail(grid, 1));
    }
}
