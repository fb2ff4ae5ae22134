/*
 * Builds the Downtown scene as a lazy sequence of progress values, so work advances only while the
 * caller enumerates Build. Scenery lays the ground and roads, then the blocks, then the lamps; the
 * navigation bake comes last because it works on the finished objects and on the surfaces gathered
 * in the shared EnvironmentRamps. BuildBlock hands a grid cell to a landmark method or fills it
 * with buildings sized by EnvironmentKit.Noise from the cell's indices. Painted details collect in
 * kit.Detail and are flushed into meshes along the way.
 */
using System.Collections;
using System.Numerics;
using Patrol.Engine;
using P = Patrol.Game.EnvironmentPalette;

namespace Patrol.Game;

/// <summary>The Downtown district: a six by six grid of blocks with roads, sidewalks, lamps and trees, and the
/// landmarks the missions use (police station with its training yard, City Bank, City Hall, market square,
/// bus station, stadium, broadcast tower).</summary>
/// <remarks>Roads run along X and Z every <see cref="Pitch"/> metres from -<see cref="Half"/> to <see cref="Half"/>.
/// The builder yields once per block so the loading bar moves, then bakes the navigation mesh.</remarks>
public static partial class EnvironmentDowntown
{
    public const string Name = "Downtown";
    public const int Blocks = 6;
    public const float Pitch = 52f;
    public const float Road = 12f;
    /// <summary>
    /// 6 * 52 * 0.5 = 156, so road lines lie at -156, -104 and so on up to 156, and block (1, 1) is
    /// centred on (-78, 0, -78).
    /// </summary>
    public const float Half = Blocks * Pitch * 0.5f;

    /// <summary>Centre of block (<paramref name="i"/>, <paramref name="j"/>), 0-based from the south-west.</summary>
    public static Vector3 BlockCentre(int i, int j) => new(-Half + Pitch * (i + 0.5f), 0f, -Half + Pitch * (j + 0.5f));

    /// <summary>Centreline of road number <paramref name="k"/> (0 to 6) along either axis.</summary>
    public static float RoadLine(int k) => -Half + Pitch * k;

    /// <summary>Share of the loading bar the scenery takes; the navigation bake fills the rest.</summary>
    private const float BuildShare = 0.7f;

    public static IEnumerable Build(Scene scene)
    {
        var kit = new EnvironmentKit("Downtown");
        kit.Root.GameObject.AddComponent<LightingSettings>(EnvironmentLight.Downtown);
        var ramps = new EnvironmentRamps();
        // Scenery reports 0 to 1, scaled here to 0 to 0.7. It must run to its end before the bake
        // starts, or the mesh would miss blocks and ramps.
        foreach (var progress in Scenery(kit, ramps)) yield return progress * BuildShare;
        foreach (var progress in EnvironmentNavMesh.Bake(Name, kit.Root, scene, BuildShare, ramps.AddSurfaces)) yield return progress;
    }

    private static IEnumerable<float> Scenery(EnvironmentKit kit, EnvironmentRamps ramps)
    {
        // 312 + 40 = 352 m, so the ground reaches 176 m from the centre. The outer roads end at
        // 162 m, which leaves a 14 m margin of grass.
        var extent = Half * 2f + 40f;
        kit.Ground("Ground", Vector3.Zero, new Vector2(extent, extent), P.Grass);
        for (var k = 0; k <= Blocks; k++)
        {
            var line = RoadLine(k);
            // The added Road carries each strip 6 m past the outermost centreline, which fills the
            // corner crossings of the grid.
            kit.Strip($"Road X{k}", new Vector3(0f, 0f, line), new Vector2(Half * 2f + Road, Road), P.Asphalt);
            kit.Strip($"Road Z{k}", new Vector3(line, 0f, 0f), new Vector2(Road, Half * 2f + Road), P.Asphalt, 0.05f);
        }
        RoadMarkings(kit);
        yield return 0.05f;
        var total = Blocks * Blocks;
        for (var j = 0; j < Blocks; j++)
        {
            for (var i = 0; i < Blocks; i++)
            {
                BuildBlock(kit, ramps, i, j);
                // Runs after BuildBlock because it flushes kit.Detail, which by then can also hold
                // the dressing of this block's buildings.
                BlockLooks(kit, i, j);
                // The first block reports 0.05 + 0.85 / 36, about 0.074, and the last 0.90; the
                // final 1 follows once the lamps stand.
                yield return 0.05f + 0.85f * (j * Blocks + i + 1) / total;
            }
        }
        // Each lamp stands 7 m from both centrelines of its crossing, which is 1 m beyond the edge
        // of either road.
        for (var a = 0; a <= Blocks; a++)
            for (var b = 0; b <= Blocks; b++)
                Lamp(kit, new Vector3(RoadLine(a) + Road * 0.5f + 1f, 0f, RoadLine(b) + Road * 0.5f + 1f), $"Lamp {a}-{b}");
        yield return 1f;
    }

    private static void BuildBlock(EnvironmentKit kit, EnvironmentRamps ramps, int i, int j)
    {
        var c = BlockCentre(i, j);
        var size = Pitch - Road;
        kit.Strip($"Sidewalk {i}-{j}", c, new Vector2(size, size), P.Sidewalk, 0.1f);
        // Landmark cells return early, so they get the sidewalk above but no random buildings,
        // trees or parked car.
        switch ((i, j))
        {
            case (1, 1): PoliceStation(kit, ramps, c); return;
            case (3, 1): Bank(kit, c); return;
            case (2, 1): DowntownLandmarks.CityHall(kit, c); return;
            case (2, 3): Market(kit, c); return;
            case (4, 3): BusStation(kit, c); return;
            case (5, 5): DowntownLandmarks.Stadium(kit, c); return;
            case (0, 5): DowntownLandmarks.Tower(kit, ramps, c); return;
        }
        // Ordinary block: two to four buildings around a courtyard, a tree or two.
        var count = 2 + (int)(EnvironmentKit.Noise(i, j, 1) * 3f);
        // A noise of 0.5 gives 2 + (int)1.5 = 3 buildings. They fill the quadrants in the order
        // south-west, south-east, north-west, north-east.
        for (var n = 0; n < count; n++)
        {
            var qx = n % 2 == 0 ? -1f : 1f;
            var qz = n < 2 ? -1f : 1f;
            // Noise from 0 to 1 gives 12 to 17 m. At 17 m a building centred 9.5 m out spans 1 to
            // 18 m, leaving 2 m to its neighbour and 2 m to the pavement edge at 20 m.
            var w = 12f + EnvironmentKit.Noise(i, j, 10 + n) * 5f;
            var d = 12f + EnvironmentKit.Noise(i, j, 20 + n) * 5f;
            var h = 8f + EnvironmentKit.Noise(i, j, 30 + n) * 32f;
            // The index holds only while Noise stays below 1; a result of exactly 1 would read
            // past the end of Facades.
            var colour = P.Facades[(int)(EnvironmentKit.Noise(i, j, 40 + n) * P.Facades.Length)];
            var at = c + new Vector3(qx * 9.5f, 0.1f, qz * 9.5f);
            var building = kit.Block($"Building {i}-{j}-{n}", at, new Vector3(w, h, d), colour);
            // The side qz points away from the courtyard, so the door faces the street. With j
            // below 6 and n below 4, the seed differs for each building.
            DressBuilding(kit, building, at, new Vector3(w, h, d), colour, qz, i * 64 + j * 8 + n);
            kit.Block($"Roof {i}-{j}-{n}", at + new Vector3(0f, h, 0f), new Vector3(w * 0.4f, 2.5f, d * 0.4f), P.Concrete);
        }
        // With fewer than four buildings the north-east quadrant is empty, and the tree takes that
        // spot.
        if (count < 4) Tree(kit, c + new Vector3(9f, 0.1f, 9f), $"Tree {i}-{j}");
        Tree(kit, c + new Vector3(-21f, 0f, -6f), $"Kerb tree {i}-{j}");
        if (EnvironmentKit.Noise(i, j, 50) > 0.5f)
        {
            var paint = P.Paints[(int)(EnvironmentKit.Noise(i, j, 51) * P.Paints.Length)];
            // The car's centre lies at z = -26 + 6 - 1.5 = -21.5 from the block centre. Being 1.9
            // m wide, it keeps 0.55 m clear of the pavement edge at -20.
            ParkedCar(kit, c + new Vector3(-8f, 0f, -Pitch * 0.5f + Road * 0.5f - 1.5f), paint, $"Parked car {i}-{j}");
        }
    }

    /// <summary>The training yard's ramp: up a 15 degree slope from its south foot, over a platform and down the
    /// same slope on the north side, at the yard's west end.</summary>
    public static readonly Vector3 TrainingRampFoot = BlockCentre(1, 1) + new Vector3(-15f, YardTop, -15.5f);

    /// <summary>Height of the training yard's surface (the block's sidewalk and the yard's own paving on it).</summary>
    public const float YardTop = 0.14f;
    public const float TrainingRampRise = 1.2f;
    public const float TrainingRampPlatform = 3f;
    /// <summary>
    /// 1.2 / tan(15°) is about 4.48 m, so both slopes and the 3 m platform take up about 11.96 m
    /// along Z.
    /// </summary>
    public static readonly float TrainingRampRun = TrainingRampRise / MathF.Tan(15f * Mathx.Deg2Rad);

    private static void PoliceStation(EnvironmentKit kit, EnvironmentRamps ramps, Vector3 c)
    {
        var station = kit.Block("Police station", c + new Vector3(0f, 0.1f, 11f), new Vector3(34f, 12f, 16f), P.White);
        // Dressing is placed from the position and size passed here, so they must repeat those of
        // the block above. ownDoor keeps the windows clear of the separate door block and draws no
        // second door.
        DressLandmark(kit, station, c + new Vector3(0f, 0.1f, 11f), new Vector3(34f, 12f, 16f), P.White, ownDoor: true, 1);
        kit.Block("Police station stripe", c + new Vector3(0f, 8f, 2.9f), new Vector3(34.2f, 1.6f, 0.4f), P.PoliceBlue, solid: false);
        kit.Block("Police station door", c + new Vector3(0f, 0.1f, 2.9f), new Vector3(5f, 4f, 0.4f), P.PoliceBlue);
        kit.Strip("Training yard", c + new Vector3(0f, 0.1f, -8f), new Vector2(34f, 20f), P.Yard, 0.04f);
        for (var n = 0; n < 5; n++)
            kit.Strip($"Yard line {n}", c + new Vector3(-14f + n * 7f, 0.15f, -8f), new Vector2(0.4f, 16f), P.YellowPaint, 0.02f);
        kit.Block("Training shed", c + new Vector3(13f, 0.1f, -13f), new Vector3(6f, 3f, 6f), P.Concrete);
        YardLooks(kit, c);
        TrainingRamp(kit, ramps);
    }

    /// <summary>
    /// Works northwards from the foot: the slope rises to up, the platform spans from up to across,
    /// and the second slope falls from there. The platform box starts at the foot's height and is
    /// as tall as the rise, so its top at 1.34 m is level with both slope ends.
    /// </summary>
    private static void TrainingRamp(EnvironmentKit kit, EnvironmentRamps ramps)
    {
        const float width = 3f;
        var up = TrainingRampFoot + new Vector3(0f, TrainingRampRise, TrainingRampRun);
        var across = up + new Vector3(0f, 0f, TrainingRampPlatform);
        ramps.Add(kit, "Training ramp up", TrainingRampFoot, up, width, P.Concrete);
        kit.Block("Training ramp platform", new Vector3(up.X, TrainingRampFoot.Y, up.Z + TrainingRampPlatform * 0.5f),
            new Vector3(width, TrainingRampRise, TrainingRampPlatform), P.Concrete).Layer = EnvironmentLayers.Ground;
        ramps.Add(kit, "Training ramp down", across, across + new Vector3(0f, -TrainingRampRise, TrainingRampRun), width, P.Concrete);
    }

    private static void Bank(EnvironmentKit kit, Vector3 c)
    {
        var bank = kit.Block("City Bank", c + new Vector3(0f, 1.1f, 4f), new Vector3(30f, 14f, 24f), P.Sandstone);
        DressLandmark(kit, bank, c + new Vector3(0f, 1.1f, 4f), new Vector3(30f, 14f, 24f), P.Sandstone, ownDoor: false, 2);
        // The steps' top, 0.1 + 1 = 1.1 m, meets the base height of the bank and its columns;
        // change these heights together.
        kit.Block("City Bank steps", c + new Vector3(0f, 0.1f, -9f), new Vector3(24f, 1f, 4f), P.White);
        // Columns stand 4 m apart from x = -10 to 10 and end at 1.1 + 11 = 12.1 m, where the
        // pediment begins.
        for (var n = 0; n < 6; n++)
            kit.Column($"Bank column {n}", c + new Vector3(-10f + n * 4f, 1.1f, -9.5f), 1.4f, 11f, P.White);
        kit.Block("Bank pediment", c + new Vector3(0f, 12.1f, -9.5f), new Vector3(26f, 2.4f, 3f), P.White, solid: false);
    }

    private static void Market(EnvironmentKit kit, Vector3 c)
    {
        kit.Strip("Market square", c, new Vector2(38f, 38f), new Vector4(0.72f, 0.64f, 0.54f, 1f), 0.14f);
        for (var n = 0; n < 8; n++)
        {
            // Four stalls to a row: n = 5 gives x = -12 + 1 * 8 = -4 in the second row, at z = 8.
            var x = -12f + n % 4 * 8f;
            var z = n < 4 ? -8f : 8f;
            var paint = P.Paints[n % P.Paints.Length];
            kit.Block($"Stall {n}", c + new Vector3(x, 0.14f, z), new Vector3(4f, 1.1f, 2.4f), P.Wood);
            kit.Block($"Awning {n}", c + new Vector3(x, 2.6f, z), new Vector3(4.6f, 0.25f, 3.2f), paint, solid: false);
        }
        kit.Column("Fountain", c + new Vector3(0f, 0.14f, 0f), 6f, 1f, P.Concrete);
        kit.Column("Fountain water", c + new Vector3(0f, 1.1f, 0f), 5f, 0.1f, P.Water, solid: false);
        kit.Block("Goods lift", c + new Vector3(16f, 0.14f, 16f), new Vector3(4f, 10f, 4f), P.Steel);
        MarketLooks(kit, c);
    }

    private static void BusStation(EnvironmentKit kit, Vector3 c)
    {
        var busHall = kit.Block("Bus station hall", c + new Vector3(0f, 0.1f, 12f), new Vector3(36f, 8f, 12f), new Vector4(0.62f, 0.70f, 0.74f, 1f));
        DressLandmark(kit, busHall, c + new Vector3(0f, 0.1f, 12f), new Vector3(36f, 8f, 12f), new Vector4(0.62f, 0.70f, 0.74f, 1f), ownDoor: false, 4);
        kit.Block("Bus shelter roof", c + new Vector3(0f, 4.5f, -2f), new Vector3(36f, 0.4f, 8f), P.Steel, solid: false);
        // Post tops reach 0.1 + 4.4 = 4.5 m, the underside of the shelter roof.
        for (var n = 0; n < 4; n++) kit.Column($"Shelter post {n}", c + new Vector3(-16f + n * 10.6f, 0.1f, -5.5f), 0.4f, 4.4f, P.Steel);
        for (var n = 0; n < 2; n++)
            kit.Block($"Bus {n}", c + new Vector3(-8f + n * 16f, 0.1f, -12f), new Vector3(11f, 3.2f, 2.8f), new Vector4(0.92f, 0.72f, 0.16f, 1f));
    }

    private static void Lamp(EnvironmentKit kit, Vector3 at, string name)
    {
        kit.Column(name, at, 0.25f, 6f, P.LampPost);
        kit.Ball(name + " light", at + new Vector3(0f, 6.2f, 0f), 0.7f, P.LampGlass, new Vector3(0.9f, 0.85f, 0.6f));
    }

    internal static void Tree(EnvironmentKit kit, Vector3 at, string name)
    {
        kit.Column(name + " trunk", at, 0.5f, 3f, P.Trunk);
        kit.Ball(name + " crown", at + new Vector3(0f, 4.2f, 0f), 3.6f, P.Leaves);
    }

    internal static void ParkedCar(EnvironmentKit kit, Vector3 at, Vector4 paint, string name, float yaw = 0f)
    {
        kit.Block(name, at + new Vector3(0f, 0.3f, 0f), new Vector3(4.2f, 1.0f, 1.9f), paint, yaw: yaw);
        // The cabin starts at 1.3 m, where the body (0.3 + 1.0) ends, and leaves collision to the
        // body.
        kit.Block(name + " cabin", at + new Vector3(-0.2f, 1.3f, 0f), new Vector3(2.4f, 0.8f, 1.7f), new Vector4(0.2f, 0.25f, 0.3f, 1f), solid: false, yaw: yaw);
    }
}
