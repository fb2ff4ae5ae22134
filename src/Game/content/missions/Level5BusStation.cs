using System.Numerics;

namespace Patrol.Game;

/// <summary>Level5 "Bus Station" downtown; for now its objective marker only.</summary>
public sealed class Level5BusStation : BeaconMission
{
    private static Vector3 Block(int i, int j) => EnvironmentDowntown.BlockCentre(i, j);

    private static float Road(int k) => EnvironmentDowntown.RoadLine(k);

    public override string Title => "Bus Station";
    public override string Brief => "A suspicious bag at the bus station. Talk to the station guard.";
    public override Vector3 Start => new Vector3(Block(4, 3).X, 0f, Road(3) - 2f);
    public override float Heading => 0f;
    public override Vector3 Objective => Block(4, 3) + new Vector3(0f, 0.1f, -6f);
}
