using System.Numerics;

namespace Patrol.Game;

/// <summary>Level3 "Dockside" at the harbour; for now its objective marker only.</summary>
public sealed class Level3Dockside : BeaconMission
{
    public override string Title => "Dockside";
    public override string Brief => "A dock worker saw something on Pier 3. Find him and hear him out.";
    public override Vector3 Start => new Vector3(EnvironmentHarbor.Piers[1], 0f, -10f);
    public override float Heading => 30f;
    public override Vector3 Objective => new Vector3(EnvironmentHarbor.Piers[2], 0f, 60f);
}
