/*
 * Turns a local centre and radius into one physics sphere; both setters call ShapeChanged, and
 * CreateShapes reads the current values.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrol.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // The sign of the radius is dropped, and a zero radius still yields a sphere of 0.001.
        var radius = MathF.Max(MathF.Abs(_radius) * MaxOf(scale), 1e-3f);
        // Scaling before rotating stretches the centre along the collider's own axes.
        var at = offset + Vector3.Transform(_center * scale, rotation);
        into.Add(new ColliderPart(this, new SphereShape(radius), at, JMatrix.CreateFromQuaternion(rotation)));
    }
}
