using System.Numerics;

namespace Patrol.Game;

/// <summary>Level8 "Stadium" downtown; for now its objective marker only.</summary>
public sealed class Level8Stadium : BeaconMission
{
    private static Vector3 Block(int i, int j) => EnvironmentDowntown.BlockCentre(i, j);

    private static float Road(int k) => EnvironmentDowntown.RoadLine(k);

    public override string Title => "Stadium";
    public override string Brief => "Drive to the stadium. The guard is waiting at the gate.";
    public override Vector3 Start => new Vector3(Road(4) + 3f, 0f, Road(4) + 3f);
    public override float Heading => 45f;
    public override Vector3 Objective => Block(5, 5) + new Vector3(-19f, 0.1f, -19f);
}
