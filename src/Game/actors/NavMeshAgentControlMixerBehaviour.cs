using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The follower track's per-frame step: a clip past half weight sends the follower to its destination
/// once per playback.</summary>
public class NavMeshAgentControlMixerBehaviour : CutsceneMixer
{
    public override void ProcessFrame(CutsceneFrame frame, object? binding)
    {
        if (binding is not AIController follower || !follower.IsAlive) return;
        for (var i = 0; i < frame.InputCount; i++)
        {
            var input = frame.GetBehaviour<NavMeshAgentControlBehaviour>(i);
            if (input == null || !(frame.GetWeight(i) > 0.5f) || input.destinationSet) continue;
            var destination = input.destination;
            if (destination == null || !destination.GameObject.IsAlive) continue;
            // Off the mesh: try again next frame.
            var agent = follower.agent;
            if (agent == null || !agent.IsAlive || !agent.IsOnNavMesh) continue;
            follower.target = destination;
            input.destinationSet = true;
        }
    }
}
