using System.Numerics;

namespace Patrol.Engine;

/// <summary>The nearest thing a ray cast met: where, its surface normal, how far along the ray, and which collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface that was hit, pointing back towards the ray's origin side.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The collider that was hit (null only on a default value).</summary>
    public Collider Collider { get; }

    public Transform Transform => Collider.Transform;

    public SceneObject GameObject => Collider.GameObject;

    /// <summary>The rigid body the collider moves with, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
