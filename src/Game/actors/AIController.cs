using System.Collections;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A companion that walks the navigation mesh to its target (the player by default) and stops near it.</summary>
/// <remarks>The child navigation agent only plans and simulates the walk; each physics step its velocity is
/// handed to the character's own locomotion as the move, so followers animate and keep to the ground like
/// the player. The agent is held at the body, never the reverse.</remarks>
public class AIController : Component
{
    // Beyond this gap the agent is warped back to the body rather than slid there.
    private const float MaxAgentGap = 0.5f;

    // The body turns and strides on its own, so it can swing wide of a path corner; this near a corner, or past
    // it, the corner counts as turned and the walk heads for the next one instead of circling back.
    private const float CornerRadius = 0.6f;
    private const float CornerReach = 2.5f;

    // Never closer to the target than this share of the stopping distance, whatever the agent says: a follower
    // stops outside the player rather than walking into them.
    private const float ClosestShare = 0.6f;

    // Over this many metres before the stop the follower slows from a run to a walk.
    private const float SlowDownDistance = 3f;
    private const float SlowestMove = 0.3f;


    /// <summary>What the follower walks to; followed while it moves.</summary>
    public Transform? target;

    /// <summary>Distance at which the agent counts as arrived; copied into the agent every physics step.</summary>
    public float StoppingDistance = 2f;

    /// <summary>Path planner and walk simulator, found among the children at start.</summary>
    public NavMeshAgent? agent { get; private set; }

    /// <summary>The locomotion component that receives the moves, found on this object at start.</summary>
    public CharacterController? character { get; private set; }

    /// <summary>The animator on this object (driven through <see cref="character"/>).</summary>
    public Animator? m_Animator { get; private set; }

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>(true);
        character = GetComponent<CharacterController>();
        m_Animator = GetComponent<Animator>();
        if (agent == null) Log.Error($"AIController on '{Name}': no NavMeshAgent among its children");
        if (character == null) Log.Error($"AIController on '{Name}': no CharacterController on its object");
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Transform.SetParent(Transform);
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
        }
        StartRoutine(FindPlayer());
    }

    private IEnumerator FindPlayer()
    {
        while (true)
        {
            var manager = GameManager.Instance;
            var player = manager != null ? manager.Player : null;
            if (player != null && player.IsAlive)
            {
                target = player.Transform;
                yield break;
            }
            yield return null;
        }
    }

    protected override void FixedUpdate()
    {
        if (agent == null || !agent.IsAlive) return;
        var here = Transform.Position;
        var agentTransform = agent.Transform;
        // Measured against where the agent's simulation has it: the agent's object rides on this one, so a body
        // that was moved (placed by a mission, pushed, teleported) takes that object along but not the agent's path.
        if (FlatDistance(here, agent.NextPosition) > MaxAgentGap) agent.Warp(here);
        else agentTransform.Position = here;

        if (character == null || !character.IsAlive) return;
        if (target == null || !target.GameObject.IsAlive)
        {
            character.Move(Vector3.Zero, false);
            return;
        }
        agent.IsStopped = false;
        agent.SetDestination(target.Position);
        agent.StoppingDistance = StoppingDistance;
        var gap = FlatDistance(here, target.Position);
        var close = gap < StoppingDistance * ClosestShare;
        var toStop = (agent.PathPending ? gap : MathF.Min(gap, agent.RemainingDistance)) - StoppingDistance;
        character.Move(ReachDestination() || close ? Vector3.Zero : Ease(Steer(here, agent.Velocity), toStop), false);
    }

    /// <summary>Any agent faster than a walk makes the body run, and a running body needs a stride or two to stop:
    /// over the last metres before the stop the move shrinks from a run to a walk, so the follower arrives instead
    /// of running into the target.</summary>
    private static Vector3 Ease(Vector3 move, float toStop)
    {
        var length = move.Length();
        if (toStop <= 0f) return Vector3.Zero;
        if (length < 1e-5f || toStop >= SlowDownDistance) return move;
        var most = Mathx.Lerp(SlowestMove, 1f, toStop / SlowDownDistance);
        return length > most ? move / length * most : move;
    }

    /// <summary>The agent's velocity; once the body has reached or swung past the path corner the agent still aims
    /// at, the walk heads for the next corner and the agent plans afresh from where the body is (keeping its pace),
    /// instead of turning back for a corner the body can never quite touch.</summary>
    private Vector3 Steer(Vector3 here, Vector3 velocity)
    {
        var corners = agent!.Path.Corners;
        if (!agent.HasPath || agent.PathPending || corners.Count < 3) return velocity;
        var aimed = IndexOf(corners, agent.SteeringTarget);
        if (aimed < 1 || aimed >= corners.Count - 1 || !Turned(here, corners[aimed - 1], corners[aimed])) return velocity;
        var to = corners[aimed + 1] - here;
        to.Y = 0f;
        var speed = velocity.Length();
        var onward = to.LengthSquared() > 1e-6f && speed > 0f ? Vector3.Normalize(to) * speed : velocity;
        agent.Warp(here);
        agent.Velocity = onward;
        return onward;
    }

    private static int IndexOf(IReadOnlyList<Vector3> corners, Vector3 p)
    {
        for (var i = 0; i < corners.Count; i++)
            if (FlatDistance(corners[i], p) < 1e-3f) return i;
        return corners.Count - 1;
    }

    // Close to the corner, or near it and already beyond it along the way in.
    private static bool Turned(Vector3 here, Vector3 from, Vector3 corner)
    {
        var d = FlatDistance(here, corner);
        if (d <= CornerRadius) return true;
        if (d > CornerReach) return false;
        var inward = corner - from;
        inward.Y = 0f;
        var beyond = here - corner;
        beyond.Y = 0f;
        return Vector3.Dot(inward, beyond) > 0f;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The follower walks to <paramref name="target"/> from the next physics step on.</summary>
    public void SetTarget(Transform target) => this.target = target;

    /// <summary>The target becomes the game manager's player.</summary>
    public void SetTargetPlayer()
    {
        var manager = GameManager.Instance;
        var player = manager != null ? manager.Player : null;
        if (player != null && player.IsAlive) target = player.Transform;
    }

    /// <summary>True when the agent has a complete path, is within its stopping distance and has stopped.</summary>
    /// <remarks>A partial or invalid path never counts as arrived.</remarks>
    public bool ReachDestination()
    {
        if (agent == null) return false;
        if (agent.PathPending) return false;
        if (!(agent.RemainingDistance <= agent.StoppingDistance)) return false;
        if (agent.HasPath && agent.Velocity.LengthSquared() != 0f) return false;
        return agent.PathStatus == NavMeshPathStatus.PathComplete;
    }

    /// <summary>The horizontal unit direction for <paramref name="angleInDegrees"/>; when
    /// <paramref name="angleIsGlobal"/> is false the follower's own heading is added first.</summary>
    public Vector3 DirFromAngel(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        var a = angleInDegrees * Mathx.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
