using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>The part of a scene's light that does not depend on the camera (the sun and the sky/ground ambient),
/// worked into the colours of geometry that never moves, as the lit shader would light it.</summary>
/// <remarks>The lit shader's small specular glint depends on the eye and is left out.</remarks>
internal readonly record struct BakedLight(Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround)
{
    public static BakedLight From(LightingSettings light) => new(
        light.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(light.SunDirection) : Vector3.UnitY,
        light.SunColor, light.AmbientSky, light.AmbientGround);

    /// <summary>The colour of a surface of colour <paramref name="color"/> facing <paramref name="normal"/> (unit),
    /// glowing with <paramref name="emission"/>; unlit surfaces keep their colour.</summary>
    public Vector3 Apply(Vector3 color, Vector3 normal, Vector3 emission, bool unlit)
    {
        if (unlit) return color + emission;
        var sun = MathF.Max(Vector3.Dot(normal, SunDirection), 0f);
        var ambient = Vector3.Lerp(AmbientGround, AmbientSky, normal.Y * 0.5f + 0.5f);
        return color * (ambient + SunColor * sun) + emission;
    }
}
