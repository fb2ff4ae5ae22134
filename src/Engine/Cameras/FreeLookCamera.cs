using System.Numerics;

namespace Patrol.Engine;

/// <summary>An orbit camera around its follow target: a heading axis and a height axis across three orbits.</summary>
/// <remarks><see cref="XAxis"/> is the heading in degrees (0 stands behind along -Z, positive turns right);
/// <see cref="YAxis"/> runs 0..1 from the bottom orbit through the middle (0.5) to the top one. The shot aims at
/// the look-at target (or the follow target) raised by <see cref="LookAtOffset"/>. The camera pulls in towards the
/// aim point rather than stand behind a wall (<see cref="CameraSystem.ObstructionCheck"/>: solid colliders on
/// <see cref="ObstacleLayers"/>, never the followed character's own).</remarks>
public sealed class FreeLookCamera : VirtualCameraBase
{
    public readonly OrbitAxis XAxis = OrbitAxis.Heading();
    public readonly OrbitAxis YAxis = OrbitAxis.Height();

    /// <summary>Top, middle and bottom orbits.</summary>
    public Orbit[] Orbits = { new(4.2f, 2.8f), new(2.2f, 4.8f), new(0.5f, 3.2f) };

    /// <summary>Raises the aim point above the target's origin (its feet).</summary>
    public Vector3 LookAtOffset = new(0f, 1.5f, 0f);

    /// <summary>Pull in rather than show the inside of a wall.</summary>
    public bool AvoidObstacles = true;

    /// <summary>Layers that block the camera (bit per layer); all but "Ignore Raycast" by default.</summary>
    public int ObstacleLayers = Physics.DefaultRaycastLayers;

    /// <summary>Room kept between the camera and a blocker, in metres.</summary>
    public float CameraRadius = 0.25f;

    /// <summary>Closest the camera comes to its aim point when pulled in.</summary>
    public float MinDistance = 0.6f;

    /// <summary>True when the last update had to pull in.</summary>
    public bool IsObstructed { get; private set; }

    /// <summary>Height and radius at a height-axis value (0 bottom, 0.5 middle, 1 top).</summary>
    public Orbit OrbitAt(float y)
    {
        var orbits = Orbits;
        if (orbits == null || orbits.Length == 0) return new Orbit(2f, 4f);
        if (orbits.Length < 3) return orbits[0];
        y = Mathx.Clamp01(y);
        Orbit a, b;
        float t;
        if (y >= 0.5f) { a = orbits[1]; b = orbits[0]; t = (y - 0.5f) * 2f; }
        else { a = orbits[2]; b = orbits[1]; t = y * 2f; }
        return new Orbit(Mathx.LerpUnclamped(a.Height, b.Height, t), Mathx.LerpUnclamped(a.Radius, b.Radius, t));
    }

    protected override CameraState ComputeState(float deltaTime)
    {
        var input = GameObject.World.Input;
        XAxis.Advance(input, deltaTime);
        YAxis.Advance(input, deltaTime);

        var follow = LiveTarget(Follow);
        var lookAt = LiveTarget(LookAt) ?? follow;
        IsObstructed = false;
        if (follow == null && lookAt == null) return new CameraState(Transform.Position, Transform.Rotation, FieldOfView);

        var pivot = (follow ?? lookAt)!.Position;
        var orbit = OrbitAt(YAxis.Value);
        var offset = Vector3.Transform(new Vector3(0f, orbit.Height, -orbit.Radius), Mathx.Euler(0f, XAxis.Value, 0f));
        var position = pivot + offset;
        var aim = lookAt!.Position + LookAtOffset;

        position = PullIn(aim, position, follow ?? lookAt);
        var dir = aim - position;
        var rotation = dir.LengthSquared() > 1e-8f ? Mathx.LookRotation(dir) : Transform.Rotation;
        return new CameraState(position, rotation, FieldOfView);
    }

    private Vector3 PullIn(Vector3 aim, Vector3 desired, Transform target)
    {
        if (!AvoidObstacles) return desired;
        var check = GameObject.World.GetSystem<CameraSystem>().ObstructionCheck;
        if (check == null) return desired;
        var toCamera = desired - aim;
        var distance = toCamera.Length();
        if (distance < 1e-4f) return desired;
        var dir = toCamera / distance;
        if (!check(aim, dir, distance + CameraRadius, ObstacleLayers, target.Root, out var hit)) return desired;
        var allowed = MathF.Max(MathF.Min(hit - CameraRadius, distance), MathF.Min(MinDistance, distance));
        if (allowed >= distance) return desired;
        IsObstructed = true;
        return aim + dir * allowed;
    }
}
