#pragma warning disable CS8981 // the component keeps its designed lower-case name
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Gives the animator on its object a standing pose number, configured (1 to 12) or picked at random (1 to 11).</summary>
public class poses : Component
{
    /// <summary>Pose number; 0 or less, or 13 and more, picks one at random when the component starts.</summary>
    public int pose;

    /// <summary>The animator parameter that selects the pose.</summary>
    public const string PoseParameter = "pose";

    protected override void Start()
    {
        if (pose <= 0) pose = GameRandom.Range(1, 12);
        if (pose >= 13) pose = GameRandom.Range(1, 12);
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error($"poses on '{Name}': no animator to take the pose {pose}");
            return;
        }
        animator.SetInteger(PoseParameter, pose);
    }
}
