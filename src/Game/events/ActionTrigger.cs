using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Makes a character perform a named animator action, optionally snapping or gliding it onto a marker
/// first, with hand posing and start and stop events.</summary>
/// <remarks>It is on the game manager's per-frame list only while it places the character: 0.5 s of snapping or
/// 2 s of gliding, ended by its own timer even when the action stops sooner.</remarks>
public class ActionTrigger : Component, IUpdateOptimizer
{
    public bool IsPlayer;
    public string ActionToPerform = "None";
    public HumanoidBehavior? Behavior;
    public AnimationEventTriggers? AnimationEvents;
    public Transform? TeleportPosition;

    /// <summary>Glide onto the marker instead of snapping.</summary>
    public bool Lerp;

    /// <summary>Glide rate, per second.</summary>
    public float LerpSpeed = 2f;
    public StateIK? Ik;
    public EventList? OnActionStart = new("ActionTrigger.OnActionStart");
    public EventList? OnActionStop = new("ActionTrigger.OnActionStop");

    private float PositionSetTimer = 0.5f;
    private float PositionLerpTimer = 2f;
    private bool PositionSet;
    private float timer;
    private bool joined;
    private GameManager.TickUpdate? _tick;

    /// <summary>True while placing the character on the marker.</summary>
    public bool IsPlacing => joined;

    public void SetAction()
    {
        PositionSet = false;
        timer = 0f;
        var behavior = Character();
        if (behavior == null)
        {
            Log.Error($"ActionTrigger on '{Name}': no HumanoidBehavior to perform '{ActionToPerform}'");
            return;
        }
        behavior.SetAction(ActionToPerform, this);
        if (AnimationEvents != null) behavior.AnimationTriggers = AnimationEvents;
        if (Live(Ik)) Ik!.SetIk(true);
        if (TeleportPosition != null) AddUpdate();
        OnActionStart?.Invoke();
    }

    public void StopAction()
    {
        Character()?.StopAction();
        if (Live(Ik)) Ik!.SetIk(false);
        OnActionStop?.Invoke();
    }

    /// <summary>Joins the per-frame list; a trigger that is already on it stays on once.</summary>
    public void AddUpdate()
    {
        if (joined) return;
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.m_TickUpdate += _tick ??= TickUpdate;
        joined = true;
    }

    public void RemoveUpdate()
    {
        if (!joined) return;
        joined = false;
        var manager = GameManager.Instance;
        if (manager != null) manager.m_TickUpdate -= _tick ??= TickUpdate;
    }

    public void TickUpdate()
    {
        if (PositionSet) return;
        var marker = TeleportPosition;
        var behavior = Behavior;
        if (marker == null || !marker.GameObject.IsAlive || !Live(behavior))
        {
            Placed();
            return;
        }
        var body = behavior!.Transform;
        var dt = Time.DeltaTime;
        if (!Lerp)
        {
            body.SetPositionAndRotation(marker.Position, marker.Rotation);
            timer += dt;
            if (timer >= PositionSetTimer) Placed();
            return;
        }
        var f = Mathx.Clamp01(dt * LerpSpeed);
        body.SetPositionAndRotation(Vector3.Lerp(body.Position, marker.Position, f), Quaternion.Slerp(body.Rotation, marker.Rotation, f));
        timer += dt;
        if (timer >= PositionLerpTimer) Placed();
    }

    protected override void OnDestroy() => RemoveUpdate();

    private void Placed()
    {
        PositionSet = true;
        RemoveUpdate();
    }

    private HumanoidBehavior? Character()
    {
        if (IsPlayer && !Live(Behavior))
        {
            var player = GameManager.Instance?.Player;
            if (Live(player)) Behavior = player!.GetComponent<HumanoidBehavior>();
        }
        return Live(Behavior) ? Behavior : null;
    }
}
