using System.Numerics;

namespace Patrol.Game;

/// <summary>Level6 "Ferry" at the harbour; for now its objective marker only.</summary>
public sealed class Level6Ferry : BeaconMission
{
    public override string Title => "Ferry";
    public override string Brief => "The ferry is docking with a bomb on board. Get below deck.";
    public override Vector3 Start => new Vector3(100f, 0f, -12f);
    public override float Heading => 0f;
    public override Vector3 Objective => new Vector3(100f, 2f, 60f);
}
