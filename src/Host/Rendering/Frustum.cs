/*
 * Tests spheres and boxes against six planes whose normals point into the view. From derives the
 * planes from one matrix, and both tests take signed distances to them. False means wholly outside
 * one plane; a shape just beyond a corner may still pass.
 */
using System.Numerics;

namespace Patrol.Host;

/// <summary>The six planes of a view-projection, for skipping what the camera cannot see.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a row-vector view-projection whose clip space is -w..w on every axis.</summary>
    public static Frustum From(Matrix4x4 m)
    {
        // Columns, because clip x is (p, 1) dot c0 and w is (p, 1) dot c3, so x >= -w becomes the
        // left plane, c3 + c0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c3 + c0),
            _right = Normalize(c3 - c0),
            _bottom = Normalize(c3 + c1),
            _top = Normalize(c3 - c1),
            _near = Normalize(c3 + c2),
            _far = Normalize(c3 - c2),
        };
    }

    /// <summary>
    /// Relies on unit normals: a centre 2 units outside passes with radius 3, not 1.
    /// </summary>
    public readonly bool Sphere(Vector3 center, float radius) =>
        Side(_left, center) >= -radius && Side(_right, center) >= -radius &&
        Side(_bottom, center) >= -radius && Side(_top, center) >= -radius &&
        Side(_near, center) >= -radius && Side(_far, center) >= -radius;

    public readonly bool Box(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max) &&
        Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane normal.
        var p = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
        // With normal (1, 0, 0) and W -5, max.X 4 gives -1: the whole box is outside.
        return Side(plane, p) >= 0;
    }

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // Scaling W too keeps the plane in place; a near-zero normal would blow up the division.
        return length > 1e-8f ? plane / length : plane;
    }
}
