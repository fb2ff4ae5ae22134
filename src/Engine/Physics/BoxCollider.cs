using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrol.Engine;

/// <summary>A box collider, <see cref="Size"/> in the object's local units around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full extents along the local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var size = Vector3.Max(Abs(_size * scale), new Vector3(1e-3f));
        var at = offset + Vector3.Transform(_center * scale, rotation);
        into.Add(new ColliderPart(this, new BoxShape(size), at, JMatrix.CreateFromQuaternion(rotation)));
    }
}
