using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Traffic;

public sealed partial class TrafficCar
{
    private Quaternion[] _frontRest = Array.Empty<Quaternion>();
    private Quaternion[] _rearRest = Array.Empty<Quaternion>();
    private float _roll;

    /// <summary>How far the wheels have rolled, in degrees (wraps at 360).</summary>
    public float WheelRoll => _roll;

    /// <summary>Takes the wheels' current local rotations as their straight-ahead pose (call again after
    /// replacing <see cref="FrontWheels"/> or <see cref="RearWheels"/>).</summary>
    public void CaptureWheels()
    {
        _frontRest = Rest(FrontWheels);
        _rearRest = Rest(RearWheels);
    }

    protected override void LateUpdate()
    {
        if (FrontWheels.Length != _frontRest.Length || RearWheels.Length != _rearRest.Length) CaptureWheels();
        var speed = _body != null && _body.IsAlive ? Vector3.Dot(_body.Velocity, Transform.Forward) : 0f;
        if (WheelRadius > 0.01f) _roll = Mathx.Repeat(_roll + speed * Time.DeltaTime / WheelRadius / Mathx.Deg2Rad, 360f);
        var rollTurn = Mathx.Euler(_roll, 0f, 0f);
        var steerTurn = Mathx.Euler(0f, SteerAngle, 0f);
        Pose(FrontWheels, _frontRest, steerTurn * rollTurn);
        Pose(RearWheels, _rearRest, rollTurn);
    }

    private static Quaternion[] Rest(Transform[] wheels)
    {
        if (wheels.Length == 0) return Array.Empty<Quaternion>();
        var rest = new Quaternion[wheels.Length];
        for (var i = 0; i < wheels.Length; i++) rest[i] = wheels[i] != null ? wheels[i].LocalRotation : Quaternion.Identity;
        return rest;
    }

    private static void Pose(Transform[] wheels, Quaternion[] rest, Quaternion turn)
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel == null || !wheel.GameObject.IsAlive) continue;
            // Steer and roll in the car's frame, on top of the wheel's own rest pose (a mirrored rim, say).
            wheel.LocalRotation = turn * rest[i];
        }
    }
}
