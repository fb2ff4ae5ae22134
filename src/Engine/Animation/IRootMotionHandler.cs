namespace Patrol.Engine;

/// <summary>A component on an animator's object that takes the frame's root motion itself.</summary>
/// <remarks>Called once per animator update, after the pose and <see cref="Animator.DeltaPosition"/> are
/// ready. While an enabled handler exists the animator does not move its object.</remarks>
public interface IRootMotionHandler
{
    void OnAnimatorMove();
}
