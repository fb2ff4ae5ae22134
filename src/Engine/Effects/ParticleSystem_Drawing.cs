/*
 * Turns the first _count entries of _particles into quads and triangles on a DrawList, once per
 * Collect call, without changing the particles. Collect settles what all particles share (tint,
 * simulation space, camera axes), then works out each one's colour, size and centre and lets
 * RenderMode choose the plane it lies in. Two half-size edge vectors span that plane; they go
 * straight to a quad, or to Footprint or Hexagon for the other outlines. Those helpers only offset
 * the vectors they get, so rotation and size must already be in them.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Adds the live particles to the draw list as camera-facing squares or flat decals.</summary>
    public void Collect(DrawList list, Camera camera)
    {
        if (_count == 0) return;
        var tint = Material?.Color ?? Vector4.One;
        // Opacity replaces the colour's own alpha instead of multiplying it: a colour alpha of 0.5
        // with opacity 1 draws at 1.
        tint.W = Material?.Opacity ?? 1f;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        // Local-space particles follow the transform, world-space ones stay put. Only centres go
        // through this matrix, so its scale spreads particles apart without enlarging them.
        var toWorld = world ? Matrix4x4.Identity : Transform.LocalToWorld;
        var toWorldRotation = world ? Quaternion.Identity : Transform.Rotation;
        var camRotation = camera.Transform.Rotation;
        // Taken from the camera's rotation alone, so unrolled billboards all lie parallel to one
        // plane, wherever they are on screen.
        var camRight = Vector3.Transform(Vector3.UnitX, camRotation);
        var camUp = Vector3.Transform(Vector3.UnitY, camRotation);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.NormalizedAge;
            var color = p.Color * tint;
            if (ColorOverLifetime != null) color *= ColorOverLifetime.Evaluate(life);
            if (color.W <= 0.002f) continue;
            var size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            if (size <= 0f) continue;
            var center = world ? p.Position : Vector3.Transform(p.Position, toWorld);
            switch (RenderMode)
            {
                case ParticleRenderMode.Decal:
                    // The right-hand factor applies first: the particle's own rotation, then the
                    // system's.
                    var q = toWorldRotation * p.Rotation3D;
                    var half = size * 0.5f;
                    var x = Vector3.Transform(Vector3.UnitX, q) * half;
                    // With size 0.2 and DecalAspect 2.5 the half extents are 0.1 across and 0.25
                    // along.
                    var y = Vector3.Transform(Vector3.UnitY, q) * (half * DecalAspect);
                    if (DecalShape == DecalShape.Footprint) Footprint(list, center, x, y, color);
                    else list.Quad(center - x - y, center + x - y, center + x + y, center - x + y, color, Lit);
                    break;
                case ParticleRenderMode.HorizontalBillboard:
                {
                    var (s, c) = MathF.SinCos(p.Rotation * Mathx.Deg2Rad);
                    // Turns about the world's Y axis and ignores the system's rotation, so these
                    // stay level even when the emitter tilts.
                    var hx = new Vector3(c, 0f, -s) * (size * 0.5f);
                    var hz = new Vector3(s, 0f, c) * (size * 0.5f);
                    list.Quad(center - hx - hz, center + hx - hz, center + hx + hz, center - hx + hz, color, Lit);
                    break;
                }
                default:
                {
                    var right = camRight;
                    var up = camUp;
                    if (p.Rotation != 0f)
                    {
                        var (s, c) = MathF.SinCos(p.Rotation * Mathx.Deg2Rad);
                        // Rolls both axes within the camera plane; at 90 degrees right becomes
                        // camUp and up becomes -camRight, still perpendicular.
                        right = camRight * c + camUp * s;
                        up = camUp * c - camRight * s;
                    }
                    right *= size * 0.5f;
                    up *= size * 0.5f;
                    if (Round) Hexagon(list, center, right, up, color);
                    else list.Quad(center - right - up, center + right - up, center + right + up, center - right + up, color, Lit);
                    break;
                }
            }
        }
    }

    /// <summary>A round-looking puff: a hexagon spanned by <paramref name="right"/> and <paramref name="up"/> (half sizes).</summary>
    private void Hexagon(DrawList list, Vector3 center, Vector3 right, Vector3 up, Vector4 color)
    {
        // The sine of 60 degrees, which puts the six corners at equal steps on a circle of radius
        // size / 2.
        const float S = 0.8660254f;
        var p0 = center + right;
        var p1 = center + right * 0.5f + up * S;
        var p2 = center - right * 0.5f + up * S;
        var p3 = center - right;
        var p4 = center - right * 0.5f - up * S;
        var p5 = center + right * 0.5f - up * S;
        // A fan from p0: four triangles cover the six corners without a centre vertex.
        list.Triangle(p0, p1, p2, color, Lit);
        list.Triangle(p0, p2, p3, color, Lit);
        list.Triangle(p0, p3, p4, color, Lit);
        list.Triangle(p0, p4, p5, color, Lit);
    }

    /// <summary>A sole in front and a heel behind, along <paramref name="y"/> (half the print's length).</summary>
    private void Footprint(DrawList list, Vector3 center, Vector3 x, Vector3 y, Vector4 color)
    {
        // Along y the sole covers -0.25 to 0.95 and the heel -0.94 to -0.30, leaving a 0.05 gap.
        var soleCenter = center + y * 0.35f;
        var soleX = x;
        var soleY = y * 0.6f;
        var heelCenter = center - y * 0.62f;
        var heelX = x * 0.8f;
        var heelY = y * 0.32f;
        // The front edge is 0.8 of the width, so the sole tapers towards +y.
        list.Quad(soleCenter - soleX - soleY, soleCenter + soleX - soleY, soleCenter + soleX * 0.8f + soleY, soleCenter - soleX * 0.8f + soleY, color, Lit);
        list.Quad(heelCenter - heelX - heelY, heelCenter + heelX - heelY, heelCenter + heelX + heelY, heelCenter - heelX + heelY, color, Lit);
    }
}
