using System.Numerics;

namespace Patrol.Game;

/// <summary>Level9 "City Hall" downtown; for now its objective marker only.</summary>
public sealed class Level9CityHall : BeaconMission
{
    private static Vector3 Block(int i, int j) => EnvironmentDowntown.BlockCentre(i, j);

    private static float Road(int k) => EnvironmentDowntown.RoadLine(k);

    public override string Title => "City Hall";
    public override string Brief => "The mayor has something to tell you at City Hall.";
    public override Vector3 Start => new Vector3(Block(2, 1).X, 0f, Road(2) + 3f);
    public override float Heading => 180f;
    public override Vector3 Objective => Block(2, 1) + new Vector3(0f, 0.1f, 16f);
}
