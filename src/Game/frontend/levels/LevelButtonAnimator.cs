using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Finds the animator of a level button: the component whose enabled switch starts and stops its pulse.</summary>
internal static class LevelButtonAnimator
{
    public static Component? Of(SceneObject button) => button.GetComponent<ButtonPulse>();
}
