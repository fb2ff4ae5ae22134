using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Keeps its virtual camera behind and above the car it chases, swinging round after it with a little lag
/// so turns read on screen; it snaps into place whenever it is switched on.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? Car;

    /// <summary>How far behind the car and how high the camera rides, in metres.</summary>
    public float Distance = 7.5f;
    public float Height = 3f;

    /// <summary>How quickly the camera closes on its place behind the car, per second.</summary>
    public float Follow = 4f;

    protected override void OnEnable() => Snap();

    /// <summary>Puts the camera straight into its place behind the car.</summary>
    public void Snap()
    {
        if (Car == null || !Car.GameObject.IsAlive) return;
        Transform.Position = Wanted();
        Aim();
    }

    protected override void LateUpdate()
    {
        if (Car == null || !Car.GameObject.IsAlive) return;
        var k = 1f - MathF.Exp(-Follow * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(), k);
        Aim();
    }

    private Vector3 Wanted()
    {
        var forward = Car!.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return Car.Position - forward * Distance + new Vector3(0f, Height, 0f);
    }

    private void Aim()
    {
        var look = Car!.Position + new Vector3(0f, 1f, 0f) - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = Mathx.LookRotation(look);
    }
}
