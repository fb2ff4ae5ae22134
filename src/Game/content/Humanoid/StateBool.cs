using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Writes a bool parameter of its animator when its state is entered, while it plays and when it is left.</summary>
public sealed class StateBool : StateMachineBehaviour
{
    public StateBool(string parameter, bool onEnter, bool onUpdate, bool onExit)
    {
        Parameter = parameter;
        OnEnter = onEnter;
        OnUpdate = onUpdate;
        OnExit = onExit;
    }

    public string Parameter { get; }
    public bool OnEnter { get; }
    public bool OnUpdate { get; }
    public bool OnExit { get; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnEnter);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnUpdate);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnExit);
}
