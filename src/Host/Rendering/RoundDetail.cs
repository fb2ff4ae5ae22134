using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>How coarse a round primitive (sphere, capsule, cylinder) may be drawn so that its outline stays within
/// about a pixel of the full one: 0 full, 1 medium, 2 low (<see cref="Meshes.WithDetail"/>), by its radius on screen.</summary>
internal static class RoundDetail
{
    /// <summary>Screen radii (pixels) below which fewer facets are used: a twelfth of a turn per facet stays within
    /// 0.8 px of the true outline up to 24 px, a sixth of a turn within 0.7 px up to 5 px.</summary>
    public const float MediumPixels = 24f;
    public const float LowPixels = 5f;

    public const int Levels = 3;

    public static bool IsRound(Mesh mesh) =>
        ReferenceEquals(mesh, Meshes.Sphere) || ReferenceEquals(mesh, Meshes.Capsule) || ReferenceEquals(mesh, Meshes.Cylinder);

    /// <summary>The radius of the facets' circle of a round primitive drawn with <paramref name="world"/>: they run
    /// round the local Y axis, so it follows the X and Z scales (all three for a sphere).</summary>
    public static float Radius(Mesh mesh, Matrix4x4 world)
    {
        var radius = 0.5f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        if (ReferenceEquals(mesh, Meshes.Sphere)) radius = MathF.Max(radius, 0.5f * new Vector3(world.M21, world.M22, world.M23).Length());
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
