using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A cutscene track bound to an <see cref="AIController"/> whose clips retarget the follower.</summary>
public class NavMeshAgentControlTrack : CutsceneTrack<NavMeshAgentControlClip>
{
    public override CutsceneMixer CreateMixer(CutsceneDirector director) => new NavMeshAgentControlMixerBehaviour();
}
