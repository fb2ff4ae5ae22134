using System.Numerics;

namespace Patrol.Game;

/// <summary>Level10 "Final Countdown" downtown; for now its objective marker only.</summary>
public sealed class Level10FinalCountdown : BeaconMission
{
    private static Vector3 Block(int i, int j) => EnvironmentDowntown.BlockCentre(i, j);

    private static float Road(int k) => EnvironmentDowntown.RoadLine(k);

    public override string Title => "Final Countdown";
    public override string Brief => "Someone has rigged the broadcast tower. This is it, officer.";
    public override Vector3 Start => new Vector3(Road(1) + 3f, 0f, Road(5) - 3f);
    public override float Heading => -45f;
    public override Vector3 Objective => Block(0, 5) + new Vector3(-6f, 0.1f, -6f);
}
