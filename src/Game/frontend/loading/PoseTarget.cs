using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Hands an integer parameter to the animator on an object.</summary>
internal static class PoseTarget
{
    public static void Set(SceneObject obj, string parameter, int value)
    {
        var animator = obj.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error($"'{obj.Name}' has no animator to take the {parameter} {value}");
            return;
        }
        animator.SetInteger(parameter, value);
    }
}
