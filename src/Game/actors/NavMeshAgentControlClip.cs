using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A clip that hands the track's follower a new target while it plays.</summary>
public class NavMeshAgentControlClip : CutsceneClip
{
    /// <summary>The scene transform the follower walks to.</summary>
    public Transform? destination;

    /// <summary>Settings copied into each playback's state.</summary>
    public NavMeshAgentControlBehaviour template = new();

    public override CutsceneBehaviour? CreateBehaviour(CutsceneDirector director) =>
        new NavMeshAgentControlBehaviour
        {
            destination = destination,
            destinationSet = template.destinationSet,
        };
}
