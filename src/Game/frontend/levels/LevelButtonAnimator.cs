using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Finds the animator of a level button: its enabled switch starts and stops the button's pulse.</summary>
internal static class LevelButtonAnimator
{
    public static Animator? Of(SceneObject button) => button.GetComponent<Animator>();
}
