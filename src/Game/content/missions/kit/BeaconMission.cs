using System.Numerics;

namespace Patrol.Game;

/// <summary>A mission not yet scripted: a ring at its objective that the marker and the guide line point at.</summary>
public abstract class BeaconMission : Mission
{
    public override void Build(MissionContext context)
    {
        Target.Place("Objective " + Title, context.Root, Objective, ring: true, ringSize: 3f);
        context.OnStart(() => context.Objective("Go to the marker"));
    }

    public override Walkthrough Walkthrough { get; } = new(Array.Empty<WalkStep>(), Array.Empty<WalkStep>());
}
