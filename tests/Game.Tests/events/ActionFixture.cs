using Patrol.Engine;
using Patrol.Game;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.events;

/// <summary>A level with one person ("Officer") who can act, and whatever the test adds before the scene starts.</summary>
internal sealed class ActionFixture : IDisposable
{
    public ActionFixture(Action<ActionFixture>? build = null, AnimatorController? controller = null)
    {
        Level = new CoreFixture(c =>
        {
            Level = c;
            Rig = HumanoidRig.Build("Officer", new HumanoidLook(), controller: controller);
            Officer = Rig.Root.AddComponent<HumanoidBehavior>(b => b.CharacterName = "Officer");
            build?.Invoke(this);
        });
        Level.T.Frames(1);
    }

    public CoreFixture Level { get; private set; }
    public HumanoidRig Rig { get; private set; } = null!;
    public HumanoidBehavior Officer { get; private set; } = null!;
    public Animator Animator => Rig.Animator;
    public int ActionsLayer => Animator.GetLayerIndex("Actions");

    /// <summary>The state the actions layer plays or is fading into.</summary>
    public string ActionState => Animator.IsInTransition(ActionsLayer)
        ? Animator.GetNextStateInfo(ActionsLayer).Name
        : Animator.GetCurrentStateInfo(ActionsLayer).Name;

    /// <summary>Entries of the game manager's per-frame list that belong to <paramref name="owner"/>.</summary>
    public int TickEntriesOf(object owner)
    {
        var list = Level.Manager.m_TickUpdate;
        if (list == null) return 0;
        var n = 0;
        foreach (var d in list.GetInvocationList())
            if (ReferenceEquals(d.Target, owner)) n++;
        return n;
    }

    public ActionTrigger NewTrigger(string action, Action<ActionTrigger>? configure = null) =>
        new SceneObject(action + " trigger").AddComponent<ActionTrigger>(t =>
        {
            t.ActionToPerform = action;
            t.Behavior = Officer;
            configure?.Invoke(t);
        });

    public void Dispose() => Level.Dispose();
}
