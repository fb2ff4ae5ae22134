using System.Numerics;

namespace Patrol.Game;

/// <summary>Level7 "Container Yard" at the harbour; for now its objective marker only.</summary>
public sealed class Level7ContainerYard : BeaconMission
{
    public override string Title => "Container Yard";
    public override string Brief => "Laser tripwires guard the container yard. Watch your step.";
    public override Vector3 Start => new Vector3(-50f, 0f, -24f);
    public override float Heading => 200f;
    public override Vector3 Objective => new Vector3(-78f, 0f, -94f);
}
