using System.Numerics;

namespace Patrol.Game;

/// <summary>Level2 "Bank Job" downtown; for now its objective marker only.</summary>
public sealed class Level2BankJob : BeaconMission
{
    private static Vector3 Block(int i, int j) => EnvironmentDowntown.BlockCentre(i, j);

    private static float Road(int k) => EnvironmentDowntown.RoadLine(k);

    public override string Title => "Bank Job";
    public override string Brief => "Bomb threat at the City Bank. Get there fast.";
    public override Vector3 Start => new Vector3(Block(1, 1).X, 0f, Road(1) + 3f);
    public override float Heading => 90f;
    public override Vector3 Objective => Block(3, 1) + new Vector3(0f, 0.1f, -10f);
}
