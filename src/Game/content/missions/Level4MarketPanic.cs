using System.Numerics;

namespace Patrol.Game;

/// <summary>Level4 "Market Panic" downtown; for now its objective marker only.</summary>
public sealed class Level4MarketPanic : BeaconMission
{
    private static Vector3 Block(int i, int j) => EnvironmentDowntown.BlockCentre(i, j);

    private static float Road(int k) => EnvironmentDowntown.RoadLine(k);

    public override string Title => "Market Panic";
    public override string Brief => "Panic at the market square. Calm the crowd and find the device.";
    public override Vector3 Start => new Vector3(Block(2, 3).X, 0f, Road(3) - 2f);
    public override float Heading => 0f;
    public override Vector3 Objective => Block(2, 3) + new Vector3(16f, 0.14f, 16f);
}
