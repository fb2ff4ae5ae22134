using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The officer's partner: a follower on the navigation mesh that missions bring along, send somewhere and
/// dismiss, and who rides in the squad car's passenger seat while the officer drives.</summary>
/// <remarks>Switched off until a mission calls <see cref="Join"/>.</remarks>
public sealed class PartnerOfficer : Component
{
    public AIController? Follower;
    public RigidBody? Body;

    /// <summary>The figure in the squad car's passenger seat.</summary>
    public SceneObject? Seated;

    /// <summary>Left this far behind the officer (stuck, or the officer ran off) for <see cref="LostSeconds"/>, the
    /// partner catches up at once, a few metres behind him.</summary>
    public float LostDistance = 40f;
    public float LostSeconds = 3f;

    private bool _waitForGround;
    private float _lostFor;

    /// <summary>True from <see cref="Join"/> until <see cref="Leave"/>, riding or walking.</summary>
    public bool IsAlong { get; private set; }

    /// <summary>True while in the squad car's passenger seat.</summary>
    public bool IsRiding { get; private set; }

    /// <summary>Brings the partner in at <paramref name="at"/> facing <paramref name="heading"/> degrees, following the officer.</summary>
    public void Join(Vector3 at, float heading)
    {
        IsAlong = true;
        IsRiding = false;
        Seated?.SetActive(false);
        // Joining while the officer drives: straight into the passenger seat.
        var car = Seated != null ? Seated.Transform.Parent?.GameObject.GetComponent<SquadCar>() : null;
        if (car != null && car.IsDriving)
        {
            Ride(car);
            return;
        }
        Stand(at, heading);
        FollowPlayer();
    }

    /// <summary>Takes the partner out of the level (walking or riding).</summary>
    public void Leave()
    {
        IsAlong = false;
        IsRiding = false;
        Seated?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>The partner walks to <paramref name="place"/> and waits there (follows it while it moves).</summary>
    public void SendTo(Transform place)
    {
        if (Follower != null) Follower.SetTarget(place);
    }

    /// <summary>The partner follows the officer again.</summary>
    public void FollowPlayer()
    {
        if (Follower == null) return;
        var player = GameManager.Instance?.Player;
        if (player != null && player.IsAlive) Follower.SetTarget(player.Transform);
        else Follower.SetTargetPlayer();
    }

    /// <summary>Sits in the passenger seat of <paramref name="car"/>.</summary>
    public void Ride(SquadCar car)
    {
        if (!IsAlong) return;
        IsRiding = true;
        GameObject.SetActive(false);
        Seated?.SetActive(true);
    }

    /// <summary>Gets out of the car and stands at <paramref name="at"/>, following the officer again.</summary>
    public void StepOut(Vector3 at)
    {
        if (!IsRiding) return;
        IsRiding = false;
        Seated?.SetActive(false);
        var car = Seated != null ? Seated.Transform.Parent : null;
        Stand(at, car != null ? car.EulerAngles.Y : Transform.EulerAngles.Y);
    }

    private void Stand(Vector3 at, float heading)
    {
        Transform.SetPositionAndRotation(at, Mathx.Euler(0f, heading, 0f));
        GameObject.SetActive(true);
        // Held where placed until the district's ground is under the partner (a mission may call Join while it loads).
        _waitForGround = true;
        _lostFor = 0f;
        if (Body != null) Body.IsKinematic = true;
        Replan();
    }

    // The agent rides on the body's object, so moving the body takes it along with its old path: plan afresh from here.
    private void Replan()
    {
        var agent = Follower != null ? Follower.agent : null;
        if (agent != null && agent.IsAlive && agent.IsActiveAndEnabled) agent.Warp(Transform.Position);
    }

    protected override void FixedUpdate()
    {
        if (_waitForGround)
        {
            var mask = Physics.DefaultRaycastLayers & ~(1 << EnvironmentLayers.Player);
            if (!Physics.Raycast(Transform.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 1.5f, mask)) return;
            _waitForGround = false;
            if (Body != null) Body.IsKinematic = false;
        }
        CatchUp();
    }

    private void CatchUp()
    {
        var player = GameManager.Instance?.Player;
        if (Follower == null || player == null || !player.IsAlive || !player.GameObject.ActiveInHierarchy
            || Follower.target != player.Transform) return;
        var behind = player.Transform.Position - Transform.Position;
        behind.Y = 0f;
        _lostFor = behind.Length() > LostDistance ? _lostFor + Time.DeltaTime : 0f;
        if (_lostFor < LostSeconds) return;
        _lostFor = 0f;
        // Behind him, else beside him: the first spot the navigation mesh has right there.
        var t = player.Transform;
        Span<Vector3> spots = stackalloc Vector3[] { -t.Forward * 3f, t.Right * 3f, -t.Right * 3f, t.Forward * 3f };
        foreach (var offset in spots)
        {
            var spot = t.Position + offset;
            if (!NavMesh.SamplePosition(spot, out var hit, 1f, NavMesh.AllAreas)) continue;
            Transform.Position = hit.Position;
            if (Body != null && !Body.IsKinematic) Body.Velocity = Vector3.Zero;
            Replan();
            return;
        }
    }
}
