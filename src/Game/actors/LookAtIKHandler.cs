using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Fades the player's head look-at in and out by where the camera stands and how fast the player moves.</summary>
public class LookAtIKHandler : Component, IUpdateOptimizer
{
    // Above this speed (units a second) the player does not look.
    private const float MaxLookSpeed = 1f;

    public Camera? camera;

    /// <summary>The full view cone in degrees.</summary>
    public float viewAngle = 150f;
    public LookAtIK? LIK;
    public RigidBody? m_RigidBody;
    public bool look;

    /// <summary>The current look-at weight, 0 to 1.</summary>
    public float w;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void Start()
    {
        LIK = GetComponent<LookAtIK>();
        var player = GameManager.Instance?.Player;
        m_RigidBody = player != null && player.IsAlive ? player.GetComponent<RigidBody>() : null;
    }

    public void AddUpdate()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.m_TickUpdate -= TickUpdate;
    }

    public void TickUpdate()
    {
        if (camera == null || LIK == null) return;
        var toCamera = Mathx.Normalized(camera.Transform.Position - Transform.Position);
        var angle = Mathx.Angle(Transform.Forward, toCamera);
        look = angle >= viewAngle * 0.5f;
        float target;
        if (m_RigidBody != null && m_RigidBody.Velocity.Length() > MaxLookSpeed)
        {
            target = 0f;
            look = false;
        }
        else target = look ? 1f : 0f;
        w = Mathx.MoveTowards(w, target, Time.DeltaTime * 2f);
        LIK.Weight = w;
    }
}
