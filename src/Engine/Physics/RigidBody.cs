using System.Numerics;

namespace Patrol.Engine;

/// <summary>Makes its object a moving physics body: gravity, velocity, forces and contacts move the object.</summary>
/// <remarks>The body's shapes are the solid colliders on its object and on children without a body of their
/// own. A kinematic body is not moved by physics: it follows its transform (and still pushes others). The game
/// may also move a dynamic body's transform; the body then continues from there. Bodies never sleep.
/// Settings made before the body is switched on are kept and applied when it joins the simulation.</remarks>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyLink? Link;

    /// <summary>Mass in kilograms (at least a tiny positive amount).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            if (Link != null) System.ApplyMass(this);
        }
    }

    /// <summary>Air resistance: the fraction of speed lost per second is about drag × dt (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Link != null) System.ApplySettings(this);
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Link != null) System.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Link != null) System.ApplySettings(this);
        }
    }

    /// <summary>On: physics no longer moves the body; it stays where its transform puts it. Switching either way
    /// stops the body (velocity zero).</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            if (Link != null) System.ApplyMotion(this);
        }
    }

    /// <summary>Checks the path between steps so a fast body (a car) does not pass through thin walls; costs more.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Link != null) System.ApplySettings(this);
        }
    }

    /// <summary>Frozen axes; a frozen position axis holds its value exactly, gravity and contacts included.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            value &= RigidBodyConstraints.FreezeAll;
            if (_constraints == value) return;
            _constraints = value;
            if (Link != null) System.ApplyConstraints(this);
        }
    }

    /// <summary>World velocity in units per second. Always zero on a kinematic body (writes are ignored there);
    /// frozen axes read and stay zero.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (_isKinematic) return Vector3.Zero;
            return Link != null ? Link.Body.Velocity : _velocity;
        }
        set
        {
            if (_isKinematic || !IsFinite(value)) return;
            value = Mask(value, RigidBodyConstraints.FreezePositionX, RigidBodyConstraints.FreezePositionY, RigidBodyConstraints.FreezePositionZ);
            if (Link != null) Link.Body.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Sets <see cref="Velocity"/> and then <see cref="AngularVelocity"/>, as the two setters do, with one
    /// broad-phase update instead of two (each of the simulation's velocity setters re-places an awake body's
    /// shapes, whose boxes stretch along the velocity).</summary>
    public void SetVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        var body = Link?.Body;
        if (body == null || _isKinematic || !IsFinite(velocity) || !IsFinite(angularVelocity) || !body.IsActive)
        {
            Velocity = velocity;
            AngularVelocity = angularVelocity;
            return;
        }
        body.Data.Velocity = Mask(velocity, RigidBodyConstraints.FreezePositionX, RigidBodyConstraints.FreezePositionY, RigidBodyConstraints.FreezePositionZ);
        AngularVelocity = angularVelocity;
    }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (_isKinematic) return Vector3.Zero;
            return Link != null ? Link.Body.AngularVelocity : _angularVelocity;
        }
        set
        {
            if (_isKinematic || !IsFinite(value)) return;
            value = Mask(value, RigidBodyConstraints.FreezeRotationX, RigidBodyConstraints.FreezeRotationY, RigidBodyConstraints.FreezeRotationZ);
            if (Link != null) Link.Body.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Pushes the body; see <see cref="ForceMode"/>. Kinematic and switched-off bodies ignore pushes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Link == null || _isKinematic || !IsFinite(force)) return;
        var body = Link.Body;
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(force);
                break;
            case ForceMode.Acceleration:
                body.AddForce(force * _mass);
                break;
            case ForceMode.Impulse:
                body.Velocity = (Vector3)body.Velocity + force / _mass;
                break;
            case ForceMode.VelocityChange:
                body.Velocity = (Vector3)body.Velocity + force;
                break;
        }
    }

    /// <summary>Turns the body; the torque is in world space. Modes as for <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Link == null || _isKinematic || !IsFinite(torque)) return;
        var body = Link.Body;
        switch (mode)
        {
            case ForceMode.Force:
                body.Torque = (Vector3)body.Torque + torque;
                break;
            case ForceMode.Acceleration:
                body.Torque = (Vector3)body.Torque + torque * _mass;
                break;
            default:
                body.AngularVelocity = (Vector3)body.AngularVelocity + (mode == ForceMode.Impulse ? torque / _mass : torque);
                break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> (for kinematic bodies; others are placed there).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    private PhysicsSystem System => GameObject.World.GetSystem<PhysicsSystem>();

    protected override void OnEnable() => System.AddBody(this);

    protected override void OnDisable()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        System.RemoveBody(this);
    }

    protected internal override void OnCopied(Component original) => Link = null;

    internal Vector3 PendingVelocity => _velocity;
    internal Vector3 PendingAngularVelocity => _angularVelocity;

    private Vector3 Mask(Vector3 v, RigidBodyConstraints x, RigidBodyConstraints y, RigidBodyConstraints z) =>
        new((_constraints & x) != 0 ? 0f : v.X, (_constraints & y) != 0 ? 0f : v.Y, (_constraints & z) != 0 ? 0f : v.Z);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>The physics side of a switched-on rigid body (runtime only).</summary>
internal sealed class BodyLink
{
    public BodyLink(Jitter2.Dynamics.RigidBody body) => Body = body;

    public Jitter2.Dynamics.RigidBody Body { get; }
    public readonly List<Collider> Colliders = new();
    public int SeenVersion;
    public Vector3 SeenScale;
}
