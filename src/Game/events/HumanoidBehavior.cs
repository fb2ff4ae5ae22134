using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A character's action player: cross-fades its animator into named action states, returns to idle,
/// runs a default action at start, turns toward a point and routes action animation events to named callbacks.</summary>
public class HumanoidBehavior : Component
{
    private const float FadeSeconds = 0.1f;

    /// <summary>Shown as the speaker in conversations.</summary>
    public string CharacterName = "";
    public ActionTrigger? DefaultAction;

    /// <summary>Name of the action state last requested.</summary>
    public string ActionPerforming = "";

    /// <summary>The trigger that requested the current action.</summary>
    public ActionTrigger? CurrentTrigger { get; set; }

    protected Animator? m_Animator;

    /// <summary>Callbacks for the current action's animation events; set by the trigger that starts an action.</summary>
    public AnimationEventTriggers? AnimationTriggers { get; set; }

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        SetDefaultState();
    }

    /// <summary>Performs the default action, when there is one.</summary>
    public void SetDefaultState()
    {
        if (Live(DefaultAction)) DefaultAction!.SetAction();
    }

    public virtual void SetAction(string action, ActionTrigger trigger)
    {
        ActionPerforming = action;
        CurrentTrigger = trigger;
        var animator = FindAnimator();
        if (animator == null) return;
        animator.CrossFadeInFixedTime(action, FadeSeconds);
        animator.SetBool("Action", true);
    }

    public void StopAction()
    {
        var animator = FindAnimator();
        if (animator == null) return;
        animator.SetBool("Action", false);
        animator.CrossFadeInFixedTime("None", FadeSeconds);
    }

    /// <summary>One step of turning about the vertical axis toward <paramref name="t"/>, at rate <paramref name="timer"/> per second.</summary>
    public void LookAt(Transform t, float timer)
    {
        if (t == null || !t.GameObject.IsAlive) return;
        var d = t.Position - Transform.Position;
        if (d.LengthSquared() < 1e-12f) return;
        var r = Mathx.LookRotation(d);
        var turn = new Quaternion(0f, r.Y, 0f, r.W);
        if (turn.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternion.Normalize(turn), Mathx.Clamp01(Time.DeltaTime * timer));
    }

    /// <summary>Receiver of the action animations' events.</summary>
    public void ActionEvents(string str)
    {
        var triggers = AnimationTriggers;
        if (Live(triggers)) triggers!.EventTrigger(str);
    }

    /// <summary>The animator on this object; an action asked for before the start step still plays.</summary>
    private Animator? FindAnimator()
    {
        if (Live(m_Animator)) return m_Animator;
        m_Animator = GetComponent<Animator>();
        if (m_Animator == null) Log.Error($"HumanoidBehavior on '{Name}': no Animator on the object");
        return m_Animator;
    }
}
