using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Clears a bool of its animator when its state is left.</summary>
public sealed class m_AnimatorExitBool : StateMachineBehaviour
{
    public string BoolString = "";

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (animator == null || string.IsNullOrEmpty(BoolString)) return;
        animator.SetBool(BoolString, false);
    }
}
