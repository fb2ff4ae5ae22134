using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>How coarse a round primitive (sphere, capsule, cylinder) may be drawn so that its outline stays within
/// about a pixel of the full one: 0 full, 1 medium, 2 low (<see cref="Meshes.WithDetail"/>), by its radius on screen.</summary>
internal static class RoundDetail
{
    /// <summary>Screen radii (pixels) below which fewer facets are used: the medium mesh's faces sink at most 3.8 %
    /// of the radius inside the full one's (0.9 px at 24 px), the low mesh's 17 % (0.9 px at 5 px).</summary>
    public const float MediumPixels = 24f;
    public const float LowPixels = 5f;

    public const int Levels = 3;

    public static bool IsRound(Mesh mesh) =>
        ReferenceEquals(mesh, Meshes.Sphere) || ReferenceEquals(mesh, Meshes.Capsule) || ReferenceEquals(mesh, Meshes.Cylinder);

    /// <summary>The radius whose facets matter of a round primitive drawn with <paramref name="world"/>: a cylinder's
    /// run round its local Y axis, so it follows the X and Z scales; a sphere's and a capsule's caps curve along
    /// all three.</summary>
    public static float Radius(Mesh mesh, Matrix4x4 world)
    {
        var radius = 0.5f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        if (!ReferenceEquals(mesh, Meshes.Cylinder)) radius = MathF.Max(radius, 0.5f * new Vector3(world.M21, world.M22, world.M23).Length());
        return radius;
    }

    /// <summary>The detail for a circle of <paramref name="radius"/> whose nearest point is <paramref name="distance"/>
    /// from the eye, with <paramref name="pixelsAtOneMetre"/> pixels to a metre seen one metre away.</summary>
    public static int For(float radius, float distance, float pixelsAtOneMetre)
    {
        var pixels = radius * pixelsAtOneMetre / MathF.Max(distance, 0.05f);
        return pixels < LowPixels ? 2 : pixels < MediumPixels ? 1 : 0;
    }
}
