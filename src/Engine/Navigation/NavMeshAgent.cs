using System.Numerics;

namespace Patrol.Engine;

/// <summary>Walks its object over the loaded navigation mesh to a destination: plans the path, steers along its
/// corners with speed, acceleration and braking, and keeps to walkable ground. Moves in the per-frame step.</summary>
/// <remarks>A new destination is planned in the agent's next frame step (<see cref="PathPending"/> until then);
/// setting the same destination again (within 1 cm) keeps the current path. When the game moves the object
/// (with <see cref="UpdatePosition"/> on), the agent carries on from there. Distances are measured on the ground
/// plan. There is no avoidance between agents.</remarks>
public sealed partial class NavMeshAgent : Component
{
    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>How quickly it speeds up, slows down and changes direction (units per second squared).</summary>
    public float Acceleration = 8f;

    /// <summary>Turn rate in degrees per second when it rotates its object.</summary>
    public float AngularSpeed = 120f;

    /// <summary>It stops this far (along the path) from the destination.</summary>
    public float StoppingDistance;

    /// <summary>Slows down ahead of the destination so as to stop at the stopping distance.</summary>
    public bool AutoBraking = true;

    /// <summary>Height of the object's origin above the walkable ground.</summary>
    public float BaseOffset;

    /// <summary>Areas it may walk (all walkable ground is area bit 0).</summary>
    public int AreaMask = NavMesh.AllAreas;

    /// <summary>Moves its object's position (off: the agent only simulates; see <see cref="NextPosition"/>).</summary>
    public bool UpdatePosition = true;

    /// <summary>Turns its object to face where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>When on, it brakes to a standstill and waits, keeping its path.</summary>
    public bool IsStopped;

    private NavMeshPath _path = new();
    private NavMeshData? _mesh;
    private int _meshVersion = -1;
    private Vector3 _position;
    private Vector3 _written;
    private bool _placed;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private bool _hasDestination;
    private bool _pending;
    private bool _hasPath;
    private int _corner;

    /// <summary>The destination last set (the path may end nearer when it cannot be reached).</summary>
    public Vector3 Destination => _destination;

    /// <summary>Current velocity (horizontal). Setting it overrides the steering for this moment.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The velocity the steering wants (before acceleration limits).</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>Where the simulation has the agent (its object's position when it moves it).</summary>
    public Vector3 NextPosition => _position + new Vector3(0, BaseOffset, 0);

    /// <summary>The corner it is heading for now, or its position when it has no path.</summary>
    public Vector3 SteeringTarget => _hasPath && _path.Corners.Count > 0 ? _path.Corners[Math.Min(_corner, _path.Corners.Count - 1)] : _position;

    /// <summary>A destination was set and its path is not planned yet.</summary>
    public bool PathPending => _pending;

    /// <summary>It has a path to follow (kept while a new one is pending).</summary>
    public bool HasPath => _hasPath;

    /// <summary>Status of the current path; invalid before any path was planned.</summary>
    public NavMeshPathStatus PathStatus => _hasPath ? _path.Status : NavMeshPathStatus.PathInvalid;

    /// <summary>True when it stands on a loaded navigation mesh.</summary>
    public bool IsOnNavMesh => FindMesh(CurrentPosition(), out _);

    /// <summary>Distance left along the path to its end; infinity while a path is pending, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pending) return float.PositiveInfinity;
            if (!_hasPath) return 0f;
            return RemainingFrom(CurrentPosition());
        }
    }

    /// <summary>The current path (owned by the agent: read it, do not change it).</summary>
    public NavMeshPath Path => _path;

    /// <summary>Asks for a path to <paramref name="target"/>, planned in the agent's next frame step. False only for a
    /// point that is not a number; while no mesh is loaded yet the request waits for one.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        if (!_hasDestination || _pending || Vector3.DistanceSquared(target, _plannedFor) > 1e-4f) _pending = true;
        _hasDestination = true;
        return true;
    }

    /// <summary>Puts the agent at <paramref name="position"/> (on the mesh nearest to it) and resets its motion;
    /// a destination is planned again from there. False when the point is not on any loaded mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = System.FindFor(position - new Vector3(0, BaseOffset, 0));
        if (mesh == null || !mesh.Snap(position - new Vector3(0, BaseOffset, 0), out var onMesh, out _)) return false;
        _mesh = mesh;
        _meshVersion = System.Version;
        _position = onMesh;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        _placed = true;
        Place();
        if (_hasDestination) _pending = true;
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _pending = false;
        _hasPath = false;
        _path.ClearCorners();
    }

    /// <summary>Plans a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path) =>
        System.CalculatePath(CurrentPosition(), target, AreaMask, path);

    private NavMeshSystem System => GameObject.World.GetSystem<NavMeshSystem>();

    protected override void OnEnable()
    {
        _placed = false;
        _mesh = null;
        _meshVersion = -1;
    }

    protected override void OnDisable()
    {
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        ResetPath();
    }

    protected internal override void OnCopied(Component original)
    {
        // A copy starts afresh: no shared path, no destination, no motion.
        _path = new NavMeshPath();
        _mesh = null;
        _meshVersion = -1;
        _placed = false;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        _hasDestination = false;
        _pending = false;
        _hasPath = false;
    }
}
