using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host.Tests;

public class RoundDetailTests
{
    public static TheoryData<string> Round => new() { "Sphere", "Capsule", "Cylinder" };

    private static Mesh Primitive(string name) => name switch
    {
        "Sphere" => Meshes.Sphere,
        "Capsule" => Meshes.Capsule,
        _ => Meshes.Cylinder,
    };

    /// <summary>How far inside the full mesh's surface the coarse one's faces reach, as a share of the radius: the
    /// most its outline can fall short of the full one's.</summary>
    private static float Shortfall(Mesh full, Mesh coarse)
    {
        static float Deepest(Mesh m)
        {
            var least = float.MaxValue;
            for (var t = 0; t < m.Indices.Length; t += 3)
            {
                var a = m.Positions[m.Indices[t]];
                var n = Vector3.Normalize(Vector3.Cross(m.Positions[m.Indices[t + 1]] - a, m.Positions[m.Indices[t + 2]] - a));
                // A cylinder's flat ends are the same at any detail.
                if (m.Name == "Cylinder" && MathF.Abs(n.Y) > 0.9f) continue;
                // Distance of the face's plane from the centre of its curve: the centre for a sphere, the nearest
                // point of the axis (its straight part) for a capsule or a cylinder.
                var centre = m.Name == "Sphere" ? Vector3.Zero : new Vector3(0f, Math.Clamp(a.Y, -1f, 1f), 0f);
                least = MathF.Min(least, Vector3.Dot(n, a - centre));
            }
            return least;
        }
        return (Deepest(full) - Deepest(coarse)) / 0.5f;
    }

    [Theory]
    [MemberData(nameof(Round))]
    public void The_chosen_detail_keeps_the_outline_within_a_pixel(string name)
    {
        var full = Primitive(name);
        for (var pixels = 0.5f; pixels < 200f; pixels *= 1.1f)
        {
            // A radius of 0.5 one metre away, at so many pixels to the metre, is `pixels` across its radius.
            var detail = RoundDetail.For(0.5f, 1f, pixels / 0.5f);
            var shortfall = Shortfall(full, Meshes.WithDetail(full, detail)) * pixels;
            Assert.True(shortfall <= 1f, $"{name} at {pixels:F1} px: detail {detail} falls {shortfall:F2} px short");
        }
        Assert.Equal(0, RoundDetail.For(0.5f, 1f, 1000f));
        Assert.Equal(2, RoundDetail.For(0.5f, 1000f, 1000f));
    }

    [Fact]
    public void Only_the_round_primitives_have_coarser_versions_and_a_scaled_one_counts_its_widest_curve()
    {
        Assert.True(RoundDetail.IsRound(Meshes.Sphere) && RoundDetail.IsRound(Meshes.Capsule) && RoundDetail.IsRound(Meshes.Cylinder));
        Assert.False(RoundDetail.IsRound(Meshes.Box));
        var limb = Matrix4x4.CreateScale(0.2f, 0.6f, 0.1f) * Matrix4x4.CreateTranslation(3f, 1f, 0f);
        Assert.Equal(0.3f, RoundDetail.Radius(Meshes.Capsule, limb), 4); // its caps curve along the length too
        Assert.Equal(0.1f, RoundDetail.Radius(Meshes.Cylinder, limb), 4); // its facets run round the length only
    }
}
