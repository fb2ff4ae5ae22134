using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Small controllers for props: play a clip when the animator is switched on, fire clips by triggers,
/// open and close on "open" and "close".</summary>
public static class PropControllers
{
    /// <summary>Plays <paramref name="clip"/> from the start each time the animator is switched on (a lever, a
    /// wheel, a pulse), holding its last frame when it does not loop.</summary>
    public static AnimatorController OnEnable(AnimationClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.BaseLayer.AddState(clip.Name, clip);
        return c;
    }

    /// <summary>Waits in an empty state; each trigger plays its clip (the trigger named after a part's tag).</summary>
    public static AnimatorController Triggered(string name, params (string trigger, AnimationClip clip)[] parts)
    {
        var c = new AnimatorController(name);
        c.BaseLayer.AddState("Idle");
        foreach (var (trigger, clip) in parts)
        {
            c.AddTrigger(trigger);
            var state = c.BaseLayer.AddState(trigger, clip);
            c.BaseLayer.AddAnyStateTransition(state).If(trigger).Over(0.05f);
        }
        return c;
    }

    /// <summary>Closed (as built) until the trigger "open", open until "close" (a lid, the mission brief).</summary>
    public static AnimatorController OpenClose(string name, AnimationClip open, AnimationClip close)
    {
        var c = new AnimatorController(name).AddTrigger("open").AddTrigger("close");
        var closed = c.BaseLayer.AddState("Closed");
        var opened = c.BaseLayer.AddState("Open", open);
        var closing = c.BaseLayer.AddState("Closing", close);
        closed.AddTransition(opened).If("open").Over(0.05f);
        closing.AddTransition(opened).If("open").Over(0.05f);
        opened.AddTransition(closing).If("close").Over(0.05f);
        return c;
    }
}
