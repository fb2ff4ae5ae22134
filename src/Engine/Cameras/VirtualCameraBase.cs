namespace Patrol.Engine;

/// <summary>A shot the brain can show: a priority, follow and look-at targets and a field of view.</summary>
/// <remarks>A virtual camera is live for the brain while its object is active and the component enabled;
/// the live one with the highest <see cref="Priority"/> is shown (ties go to the one switched on last).
/// The brain updates the shots it uses and each writes its own transform, so the object shows where the
/// shot stands.</remarks>
public abstract class VirtualCameraBase : Component
{
    private long _tick = -1;

    /// <summary>Higher shows first among live cameras.</summary>
    public int Priority = 10;

    /// <summary>What the shot moves with (optional).</summary>
    public Transform? Follow;

    /// <summary>What the shot aims at (optional).</summary>
    public Transform? LookAt;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>The shot as of the last update (its transform and field of view before any update).</summary>
    public CameraState State { get; private set; }

    /// <summary>True while a brain shows this shot, fully or as part of a blend.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Computes the shot for this update; <paramref name="deltaTime"/> is the brain's step (0 when frozen).</summary>
    protected abstract CameraState ComputeState(float deltaTime);

    /// <summary>Brings the shot up to date once per brain pass; repeated calls in the same pass do nothing.</summary>
    internal CameraState UpdateShot(float deltaTime, long tick)
    {
        if (_tick == tick) return State;
        _tick = tick;
        var state = ComputeState(deltaTime);
        if (!float.IsFinite(state.FieldOfView) || state.FieldOfView <= 0f) state = state with { FieldOfView = 60f };
        State = state;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        return state;
    }

    /// <summary>The transform when it refers to a live object, else null.</summary>
    protected static Transform? LiveTarget(Transform? t) => t != null && t.GameObject.IsAlive ? t : null;

    protected override void Awake() => State = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);

    protected override void OnEnable() => GameObject.World.GetSystem<CameraSystem>().AddCamera(this);

    protected override void OnDisable() => GameObject.World.GetSystem<CameraSystem>().RemoveCamera(this);
}
