namespace Patrol.Engine;

/// <summary>Code attached to an animator state: called when the state is entered, on every animator update
/// while it plays (also during cross-fades into and out of it), and when it is left.</summary>
/// <remarks>One behaviour object belongs to its state in the controller and is shared by every animator
/// playing that controller; keep per-character data on the animator's object, not in fields here.
/// Enter runs when a cross-fade into the state begins; exit runs when the cross-fade out of it ends.</remarks>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
