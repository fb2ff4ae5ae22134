using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Ground probe settings shared by characters: short downward rays around the feet decide contact,
/// hold the body's height on the averaged ground and can tilt it to the ground.</summary>
public sealed class Grounder
{
    public bool HandleRotation;
    public float PositionSpeed = 15f;
    public float RotationSpeed = 3f;

    /// <summary>Probe points in the character's local frame; one ray each.</summary>
    public Vector3[] GroundCheckOffset = Array.Empty<Vector3>();

    /// <summary>Show each probe ray: green on a hit, red on a miss.</summary>
    public bool Debuging;

    /// <summary>Probes the ground below <paramref name="t"/>; on contact damps its height toward the averaged
    /// ground and, with <see cref="HandleRotation"/>, tilts it. Unchanged and false when no ray hits.</summary>
    public bool Grounded(Transform t, float m_GroundCheckDistance, float m_GroundCheckDistanceOffset, int GroundMask,
        CharacterController? controller)
    {
        var offsets = GroundCheckOffset;
        if (t == null || offsets == null || offsets.Length == 0) return false;
        var p = t.Position;
        var rotation = t.Rotation;
        var length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        var heights = p.Y;
        var normals = Vector3.Zero;
        var hitAny = false;
        for (var i = 0; i < offsets.Length; i++)
        {
            var origin = new Vector3(p.X, p.Y + m_GroundCheckDistance, p.Z) + Vector3.Transform(offsets[i], rotation);
            if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, length, GroundMask))
            {
                heights += hit.Point.Y;
                normals += hit.Normal;
                hitAny = true;
                if (Debuging) ProbeRays.Show(origin, hit.Point, true);
            }
            else
            {
                heights += p.Y;
                if (Debuging) ProbeRays.Show(origin, origin - Vector3.UnitY * length, false);
            }
        }
        if (!hitAny) return false;

        var average = heights / (offsets.Length + 1);
        t.Position = new Vector3(p.X, ASMethods.Damp(p.Y, average, PositionSpeed, Time.DeltaTime), p.Z);
        var normal = normals / offsets.Length;
        if (HandleRotation && normal.LengthSquared() > 1e-12f)
        {
            var target = Mathx.FromToRotation(t.Up, normal) * t.Rotation;
            t.Rotation = Quaternion.Slerp(t.Rotation, target, Mathx.Clamp01(Time.DeltaTime * RotationSpeed));
        }
        return true;
    }
}
