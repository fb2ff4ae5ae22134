using System.Numerics;
using Patrol.Engine;
using P = Patrol.Game.EnvironmentPalette;

namespace Patrol.Game;

/// <summary>The three Downtown landmarks the last missions play in: the stadium (an open bowl with tiered stands
/// and a west gate), City Hall (a hall on the ground floor with the mayor's office and the council table) and the
/// broadcast tower (a stair up to a platform around the mast).</summary>
/// <remarks>District geometry, built with the district's kit so it is baked into the navigation mesh; the missions'
/// people, cars and bombs stand on it. Positions are in world space from the block centre the district passes.</remarks>
internal static class DowntownLandmarks
{
    // ---- Stadium -------------------------------------------------------------------------------------------

    /// <summary>Radius of the stadium's outer wall.</summary>
    public const float StadiumRadius = 19f;

    /// <summary>Height of the outer wall.</summary>
    public const float StadiumWallHeight = 8f;

    private const int StadiumSegments = 28;

    /// <summary>The gate's side: the wall opens towards -X (the road west of the block).</summary>
    private const float GateAngle = 270f;

    /// <summary>Half the gate's opening, in degrees of the ring.</summary>
    private const float GateHalfAngle = 14f;

    private static readonly Vector4 FieldGreen = new(0.28f, 0.58f, 0.26f, 1f);
    private static readonly Vector4[] SeatColours =
    {
        new(0.18f, 0.36f, 0.74f, 1f), new(0.86f, 0.22f, 0.18f, 1f), new(0.95f, 0.78f, 0.2f, 1f),
    };

    /// <summary>The middle of the gate's opening, on the ground, for a block centre <paramref name="c"/>.</summary>
    public static Vector3 StadiumGate(Vector3 c) => c + Radial(GateAngle, StadiumRadius) + new Vector3(0f, 0.1f, 0f);

    public static void Stadium(EnvironmentKit kit, Vector3 c)
    {
        var floor = c + new Vector3(0f, 0.1f, 0f);
        kit.Column("Stadium field", floor, 24f, 0.04f, FieldGreen, solid: false);
        kit.Strip("Stadium centre line", floor + new Vector3(0f, 0.04f, 0f), new Vector2(0.3f, 22f), P.Paint, 0.02f);
        kit.Column("Stadium centre spot", floor + new Vector3(0f, 0.04f, 0f), 1f, 0.03f, P.Paint, solid: false);
        var step = 360f / StadiumSegments;
        for (var n = 0; n < StadiumSegments; n++)
        {
            var angle = n * step + step * 0.5f;
            var inGate = MathF.Abs(Mathx.DeltaAngle(angle, GateAngle)) < GateHalfAngle;
            var width = 2f * MathF.PI * StadiumRadius / StadiumSegments * 1.06f;
            if (!inGate)
            {
                kit.Block($"Stadium wall {n}", floor + Radial(angle, StadiumRadius), new Vector3(width, StadiumWallHeight, 1f),
                    new Vector4(0.78f, 0.78f, 0.80f, 1f), yaw: angle);
                kit.Block($"Stadium band {n}", floor + Radial(angle, StadiumRadius) + new Vector3(0f, StadiumWallHeight, 0f),
                    new Vector3(width, 0.6f, 1.1f), P.Signal, solid: false, yaw: angle);
            }
            // Three tiers of seats, lowest at the field, stepping up to the wall.
            for (var tier = 0; tier < 3; tier++)
            {
                if (inGate) continue;
                var r = 12.9f + 2.2f * tier;
                var w = 2f * MathF.PI * r / StadiumSegments * 1.08f;
                kit.Block($"Stand {tier}-{n}", floor + Radial(angle, r), new Vector3(w, 1.4f + 1.6f * tier, 2.2f),
                    SeatColours[(n + tier) % SeatColours.Length], yaw: angle);
            }
        }
        // The gate: two pillars and a lintel over the opening.
        foreach (var side in new[] { -1f, 1f })
            kit.Block($"Gate pillar {(side < 0 ? "south" : "north")}", floor + Radial(GateAngle + side * (GateHalfAngle + 1f), StadiumRadius + 0.4f),
                new Vector3(1.4f, StadiumWallHeight + 1.5f, 1.4f), P.Concrete, yaw: GateAngle);
        kit.Block("Gate sign", floor + Radial(GateAngle, StadiumRadius + 0.4f) + new Vector3(0f, StadiumWallHeight - 1.5f, 0f),
            new Vector3(9.5f, 1.8f, 0.6f), P.PoliceBlue, solid: false, yaw: GateAngle);
        kit.Block("Ticket booth", floor + Radial(GateAngle - 26f, StadiumRadius + 2.6f), new Vector3(2.4f, 2.6f, 2f), P.White, yaw: GateAngle);
        for (var n = 0; n < 4; n++)
        {
            var at = c + new Vector3(n % 2 == 0 ? -19f : 19f, 0.1f, n < 2 ? -19f : 19f);
            kit.Column($"Floodlight {n}", at, 0.6f, 22f, P.Steel);
            kit.Block($"Floodlight {n} lamps", at + new Vector3(0f, 22f, 0f), new Vector3(3f, 1.6f, 0.5f), P.LampGlass, solid: false,
                yaw: MathF.Atan2(-at.X + c.X, -at.Z + c.Z) * Mathx.Rad2Deg);
        }
    }

    // ---- City Hall -----------------------------------------------------------------------------------------

    /// <summary>Height of the ground-floor hall.</summary>
    public const float HallHeight = 7f;

    private const float HallWall = 0.6f;
    private static readonly Vector3 HallSize = new(32f, 16f, 22f);
    private const float DoorWidth = 4f;
    private const float DoorHeight = 4f;

    /// <summary>The middle of the hall's north doorway, on the floor, for a block centre <paramref name="c"/>.</summary>
    public static Vector3 CityHallDoor(Vector3 c) => c + new Vector3(0f, 0.1f, 2f + HallSize.Z * 0.5f);

    /// <summary>Where the mayor's office is (the hall's south-east corner), on the floor.</summary>
    public static Vector3 MayorOffice(Vector3 c) => c + new Vector3(9f, 0.1f, -4f);

    /// <summary>Where the council table stands (the hall's west end), on the floor.</summary>
    public static Vector3 CouncilTable(Vector3 c) => c + new Vector3(-9f, 0.1f, -2f);

    public static void CityHall(EnvironmentKit kit, Vector3 c)
    {
        var baseAt = c + new Vector3(0f, 0.1f, 2f);
        var hx = HallSize.X * 0.5f;
        var hz = HallSize.Z * 0.5f;
        var marble = new Vector4(0.86f, 0.84f, 0.80f, 1f);
        kit.Strip("City Hall floor", baseAt, new Vector2(HallSize.X - 2f * HallWall, HallSize.Z - 2f * HallWall), new Vector4(0.62f, 0.52f, 0.42f, 1f), 0.03f);
        // Walls of the hall; the north wall opens on a doorway facing the road.
        kit.Block("City Hall south wall", baseAt + new Vector3(0f, 0f, -hz + HallWall * 0.5f), new Vector3(HallSize.X, HallHeight, HallWall), P.White);
        kit.Block("City Hall east wall", baseAt + new Vector3(hx - HallWall * 0.5f, 0f, 0f), new Vector3(HallWall, HallHeight, HallSize.Z), P.White);
        kit.Block("City Hall west wall", baseAt + new Vector3(-hx + HallWall * 0.5f, 0f, 0f), new Vector3(HallWall, HallHeight, HallSize.Z), P.White);
        var sideWidth = (HallSize.X - DoorWidth) * 0.5f;
        foreach (var side in new[] { -1f, 1f })
            kit.Block($"City Hall north wall {(side < 0 ? "west" : "east")}", baseAt + new Vector3(side * (DoorWidth + sideWidth) * 0.5f, 0f, hz - HallWall * 0.5f),
                new Vector3(sideWidth, HallHeight, HallWall), P.White);
        kit.Block("City Hall lintel", baseAt + new Vector3(0f, DoorHeight, hz - HallWall * 0.5f), new Vector3(DoorWidth, HallHeight - DoorHeight, HallWall), P.White);
        var upperAt = baseAt + new Vector3(0f, HallHeight, 0f);
        var upperSize = new Vector3(HallSize.X, HallSize.Y - HallHeight, HallSize.Z);
        var upper = kit.Block("City Hall", upperAt, upperSize, P.White);
        EnvironmentFacades.Dress(kit.Detail, upper, upperAt, upperSize, P.White, new EnvironmentFacades.Style { Windows = true, Parapet = true, Seed = 3 });
        kit.Block("City Hall ceiling", baseAt + new Vector3(0f, HallHeight - 0.05f, 0f), new Vector3(HallSize.X - 1.3f, 0.05f, HallSize.Z - 1.3f), marble, solid: false);
        // A portico over the doorway.
        for (var n = 0; n < 4; n++)
            kit.Column($"City Hall column {n}", baseAt + new Vector3(-6f + n * 4f, 0f, hz + 2.6f), 0.9f, 6f, marble);
        kit.Block("City Hall portico", baseAt + new Vector3(0f, 6f, hz + 1.6f), new Vector3(14f, 0.8f, 3.6f), marble, solid: false);
        kit.Column("City Hall drum", c + new Vector3(0f, 16.1f, 2f), 12f, 4f, P.White, solid: false);
        kit.Ball("City Hall dome", c + new Vector3(0f, 20.1f, 2f), 12f, new Vector4(0.45f, 0.62f, 0.55f, 1f));
        kit.Column("Flag pole", c + new Vector3(0f, 0.1f, -14f), 0.3f, 12f, P.Steel);

        // The mayor's office in the south-east corner: desk, chair, shelves, flag and a rug.
        var office = MayorOffice(c);
        kit.Strip("Office rug", office + new Vector3(0f, 0.03f, 0.6f), new Vector2(6f, 5f), new Vector4(0.55f, 0.12f, 0.14f, 1f), 0.02f);
        kit.Block("Mayor's desk", office + new Vector3(0f, 0f, 0.4f), new Vector3(2.6f, 0.8f, 1.1f), P.Wood);
        kit.Block("Mayor's desk top", office + new Vector3(0f, 0.8f, 0.4f), new Vector3(2.8f, 0.06f, 1.2f), new Vector4(0.3f, 0.2f, 0.12f, 1f), solid: false);
        kit.Block("Mayor's chair", office + new Vector3(0f, 0f, -0.8f), new Vector3(0.7f, 1.3f, 0.7f), new Vector4(0.15f, 0.12f, 0.12f, 1f));
        kit.Block("Office shelves", office + new Vector3(0f, 0f, -2.9f), new Vector3(5f, 3.2f, 0.6f), new Vector4(0.36f, 0.26f, 0.18f, 1f));
        for (var n = 0; n < 6; n++)
            kit.Block($"Office books {n}", office + new Vector3(-2f + n * 0.8f, 0.6f + (n % 3) * 0.9f, -2.55f), new Vector3(0.6f, 0.5f, 0.1f),
                P.Paints[n % P.Paints.Length], solid: false);
        kit.Column("Office flag pole", office + new Vector3(2.4f, 0f, -2f), 0.08f, 2.6f, P.Steel);
        kit.Block("Office flag", office + new Vector3(2.4f, 1.6f, -1.6f), new Vector3(0.04f, 0.8f, 0.8f), P.PoliceBlue, solid: false);

        // The council table at the west end, under a long banner.
        var council = CouncilTable(c);
        kit.Block("Council table", council, new Vector3(6f, 0.8f, 1.6f), P.Wood);
        for (var n = 0; n < 4; n++)
            kit.Block($"Council chair {n}", council + new Vector3(-2.4f + n * 1.6f, 0f, -1.4f), new Vector3(0.6f, 1f, 0.6f), new Vector4(0.15f, 0.12f, 0.12f, 1f));
        kit.Block("Council banner", c + new Vector3(-9f, 2f, 2f - hz + HallWall + 0.05f), new Vector3(7f, 2.4f, 0.05f), new Vector4(0.18f, 0.3f, 0.55f, 1f), solid: false);
    }

    // ---- Broadcast tower -----------------------------------------------------------------------------------

    /// <summary>Height of the tower platform's floor above the sidewalk.</summary>
    public const float PlatformHeight = 4.5f;

    private const float PlatformSize = 9f;
    private const float StairWidth = 2.4f;
    private const float StairRun = 19.5f;
    private const int StairSteps = 20;

    /// <summary>The mast's foot for a block centre <paramref name="c"/>.</summary>
    public static Vector3 TowerMast(Vector3 c) => c + new Vector3(-6f, 0.1f, -6f);

    /// <summary>Bottom of the stair, flush with the ground under the sidewalk (the stair climbs towards -X to the platform).</summary>
    public static Vector3 StairFoot(Vector3 c) => StairTop(c) with { X = StairTop(c).X + StairRun, Y = c.Y };

    /// <summary>Top of the stair, at the platform's east edge.</summary>
    public static Vector3 StairTop(Vector3 c) => TowerMast(c) + new Vector3(PlatformSize * 0.5f, PlatformHeight, -PlatformSize * 0.5f + StairWidth * 0.5f + 0.1f);

    /// <summary>The middle of the platform's floor.</summary>
    public static Vector3 Platform(Vector3 c) => TowerMast(c) + new Vector3(0f, PlatformHeight, 0f);

    public static void Tower(EnvironmentKit kit, EnvironmentRamps ramps, Vector3 c)
    {
        var studioAt = c + new Vector3(8f, 0.1f, 8f);
        var studioSize = new Vector3(14f, 8f, 14f);
        var studio = kit.Block("Broadcast building", studioAt, studioSize, P.Concrete);
        EnvironmentFacades.Dress(kit.Detail, studio, studioAt, studioSize, P.Concrete, new EnvironmentFacades.Style
        {
            DoorSide = -Vector3.UnitZ,
            Windows = true,
            Parapet = true,
            Seed = 5,
        });
        var mast = TowerMast(c);
        var red = new Vector4(0.80f, 0.25f, 0.20f, 1f);
        kit.Column("Broadcast tower", mast, 2.6f, 64f, red);
        kit.Ball("Tower light", mast + new Vector3(0f, 64.9f, 0f), 2f, P.Signal, new Vector3(1f, 0.2f, 0.1f));
        for (var n = 0; n < 3; n++)
            kit.Column($"Tower dish {n}", mast + new Vector3(0f, 30f + n * 9f, 0f), 4.4f - n * 0.8f, 0.5f, P.White, solid: false);

        // The platform: a steel deck on four legs with a railing, open where the stair arrives.
        var deck = kit.Block("Tower platform", mast + new Vector3(0f, PlatformHeight - 0.4f, 0f), new Vector3(PlatformSize, 0.4f, PlatformSize), P.Steel);
        deck.Layer = EnvironmentLayers.Ground;
        var h = PlatformSize * 0.5f;
        for (var n = 0; n < 4; n++)
            kit.Column($"Platform leg {n}", mast + new Vector3(n % 2 == 0 ? -h + 0.3f : h - 0.3f, 0f, n < 2 ? -h + 0.3f : h - 0.3f), 0.35f, PlatformHeight - 0.4f, P.LampPost);
        var top = PlatformHeight;
        kit.Block("Platform rail north", mast + new Vector3(0f, top, h - 0.05f), new Vector3(PlatformSize, 1.1f, 0.1f), P.Signal);
        kit.Block("Platform rail south", mast + new Vector3(0f, top, -h + 0.05f), new Vector3(PlatformSize, 1.1f, 0.1f), P.Signal);
        kit.Block("Platform rail west", mast + new Vector3(-h + 0.05f, top, 0f), new Vector3(0.1f, 1.1f, PlatformSize), P.Signal);
        var openTo = -h + StairWidth + 0.2f;
        kit.Block("Platform rail east", mast + new Vector3(h - 0.05f, top, (openTo + h) * 0.5f), new Vector3(0.1f, 1.1f, h - openTo), P.Signal);

        // The stair: steps to look at over one smooth slope to walk on.
        var foot = StairFoot(c);
        var head = StairTop(c);
        var rise = head - foot;
        var slope = ramps.Add(kit, "Tower stair", foot, head, StairWidth, P.Steel);
        slope.GetComponent<MeshRenderer>()!.Enabled = false;
        var run = StairRun / StairSteps;
        var stepRise = rise.Y / StairSteps;
        for (var n = 0; n < StairSteps; n++)
            kit.Block($"Tower step {n}", foot + new Vector3(-run * (n + 0.5f), stepRise * n, 0f), new Vector3(run + 0.02f, stepRise, StairWidth), P.Steel, solid: false);
        var stringer = kit.Block("Tower stair stringer", Vector3.Zero, new Vector3(rise.Length(), 0.5f, 0.15f), P.LampPost, solid: false);
        stringer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-rise.Y, -rise.X));
        stringer.Transform.Position = (foot + head) * 0.5f + new Vector3(0f, -0.3f, -StairWidth * 0.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = kit.Block($"Stair rail {(side < 0 ? "south" : "north")}", Vector3.Zero, new Vector3(rise.Length(), 0.08f, 0.08f), P.Signal);
            rail.Transform.Rotation = stringer.Transform.Rotation;
            rail.Transform.Position = (foot + head) * 0.5f + new Vector3(0f, 1f, side * (StairWidth * 0.5f - 0.04f));
            rail.AddComponent<NavMeshSource>(n => n.Kind = NavMeshSourceKind.Ignore);
            rail.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 14f, 1f);
        }
    }

    private static Vector3 Radial(float angleDegrees, float radius)
    {
        var a = angleDegrees * Mathx.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }
}
