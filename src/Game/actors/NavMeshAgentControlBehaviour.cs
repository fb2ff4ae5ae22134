using Patrol.Engine;

namespace Patrol.Game;

/// <summary>One follower clip's state for a playback: where to send the follower and whether it was sent.</summary>
public class NavMeshAgentControlBehaviour : CutsceneBehaviour
{
    /// <summary>The new target, taken from the clip when its playback state is made.</summary>
    public Transform? destination;

    /// <summary>True once this clip has handed its destination over in the current playback.</summary>
    public bool destinationSet;

    public override void OnGraphStart(CutsceneDirector director) => destinationSet = false;
}
