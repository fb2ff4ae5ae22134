using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Sets a bool of its animator when its state is entered, on every update of the state and when it is left.</summary>
public sealed class m_AnimatorSetBool : StateMachineBehaviour
{
    public string BoolString = "StickToGround";
    public bool BoolEnterValue;
    public bool BoolUpdate;
    public bool BoolExitValue;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Set(animator, BoolEnterValue);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Set(animator, BoolUpdate);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Set(animator, BoolExitValue);

    private void Set(Animator animator, bool value)
    {
        if (animator == null || string.IsNullOrEmpty(BoolString)) return;
        animator.SetBool(BoolString, value);
    }
}
