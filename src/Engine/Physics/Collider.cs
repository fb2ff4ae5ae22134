using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Patrol.Engine;

/// <summary>A collision shape on a scene object: solid (bodies bump into it, rays hit it) or a trigger volume
/// (it reports who enters and leaves, see <see cref="ITriggerHandler"/>).</summary>
/// <remarks>A collider is on its object's layer. It moves with the nearest enabled <see cref="RigidBody"/> on its
/// object or a parent; without one it is static scenery that still follows its transform when the game moves
/// it. Switching the collider or its object off takes it out of contacts and queries at once. Sizes are read
/// with the object's scale when the collider is switched on, when a size changes, or when the scale changes.</remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;

    internal ColliderLink? Link;

    /// <summary>A trigger reports entries and exits instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Link != null) System.Readd(this);
        }
    }

    /// <summary>Sliding friction (0 slides freely); a contact uses the smaller value of its two sides.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (Link != null) System.RefreshSurface(this);
        }
    }

    /// <summary>Bounce from 0 (none) to 1; a contact uses the larger value of its two sides.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Mathx.Clamp01(value);
            if (Link != null) System.RefreshSurface(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for scenery.</summary>
    public RigidBody? AttachedRigidBody => Link?.Attached;

    /// <summary>World-space box around the collider; empty (at the object's position) while it is switched off.</summary>
    public BoundingBox Bounds => Link == null ? new BoundingBox(Transform.Position, Transform.Position) : System.BoundsOf(this);

    private PhysicsSystem System => GameObject.World.GetSystem<PhysicsSystem>();

    /// <summary>Adds the physics shapes for this collider to <paramref name="into"/>, placed in a body frame in
    /// which the collider's object sits at <paramref name="offset"/> turned by <paramref name="rotation"/>.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation);

    /// <summary>Call when a size or centre changes.</summary>
    protected void ShapeChanged()
    {
        if (Link != null) System.Rebuild(this);
    }

    protected sealed override void OnEnable() => System.AddCollider(this);

    protected sealed override void OnDisable() => System.RemoveCollider(this);

    protected internal override void OnCopied(Component original) => Link = null;

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float MaxOf(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>The physics side of a switched-on collider (runtime only).</summary>
internal sealed class ColliderLink
{
    public RigidBody? Attached;
    public RigidBody? Host;
    public Jitter2.Dynamics.RigidBody? Own;
    public readonly List<RigidBodyShape> Shapes = new();
    public int SeenVersion;
    public Vector3 SeenScale;
}
