using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrol.Engine;

/// <summary>A capsule collider: <see cref="Height"/> end to end (caps included) along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Total length including both caps; never shorter than the diameter.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The axis the capsule lies along: 0 = X, 1 = Y (upright, the default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var s = Abs(scale);
        var (axisScale, sideScale, axisTurn) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var radius = MathF.Max(MathF.Abs(_radius) * sideScale, 1e-3f);
        var length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * radius);
        var at = offset + Vector3.Transform(_center * scale, rotation);
        var turn = JMatrix.CreateFromQuaternion(rotation * axisTurn);
        into.Add(new ColliderPart(this, new CapsuleShape(radius, length), at, turn));
    }
}
