using System.Collections;
using System.Numerics;
using Patrol.Engine;
using P = Patrol.Game.EnvironmentPalette;

namespace Patrol.Game;

/// <summary>The Harbor district: a quay along the water with three piers, a container yard, two warehouses,
/// gantry cranes, a ferry at its berth with a gangway, and a road loop for the car.</summary>
/// <remarks>Land lies south of the quay edge (Z below 0) with its surface at height 0; open water lies north of it.
/// Piers run north from the quay at X = -90, -30 and 30; the ferry berth is at X = 100.</remarks>
public static partial class EnvironmentHarbor
{
    public const string Name = "Harbor";

    /// <summary>Height of the water surface.</summary>
    public const float WaterLevel = -1.2f;

    /// <summary>X of pier 1, 2 and 3.</summary>
    public static readonly float[] Piers = { -90f, -30f, 30f };

    /// <summary>Share of the loading bar the scenery takes; the navigation bake fills the rest.</summary>
    private const float BuildShare = 0.7f;

    public static IEnumerable Build(Scene scene)
    {
        var kit = new EnvironmentKit("Harbor");
        kit.Root.GameObject.AddComponent<LightingSettings>(EnvironmentLight.Harbor);
        var ramps = new EnvironmentRamps();
        foreach (var progress in Scenery(kit, ramps)) yield return progress * BuildShare;
        foreach (var progress in EnvironmentNavMesh.Bake(Name, kit.Root, scene, BuildShare, sources =>
        {
            ramps.AddSurfaces(sources);
            HarborFerry.AddWalkways(sources);
        })) yield return progress;
    }

    private static IEnumerable<float> Scenery(EnvironmentKit kit, EnvironmentRamps ramps)
    {
        kit.Ground("Quay", new Vector3(0f, 0f, -85f), new Vector2(320f, 170f), P.Concrete);
        var water = kit.Strip("Water", new Vector3(0f, WaterLevel, 95f), new Vector2(320f, 190f), P.Water, 0.05f, solid: false);
        water.Layer = EnvironmentLayers.Water;
        DressWater(kit, water);
        var seabed = kit.Block("Harbour floor", new Vector3(0f, -6f, 95f), new Vector3(320f, 1f, 190f), new Vector4(0.3f, 0.28f, 0.22f, 1f));
        // Nobody walks the seabed; left in the bake it would read as a floor under the ferry's hold.
        seabed.AddComponent<NavMeshSource>(n => n.Kind = NavMeshSourceKind.Ignore);
        kit.Strip("Quay edge", new Vector3(0f, 0f, -0.6f), new Vector2(320f, 1.2f), P.YellowPaint, 0.06f);
        QuayLooks(kit);
        yield return 0.1f;

        for (var n = 0; n < Piers.Length; n++)
        {
            Pier(kit, Piers[n], n + 1);
            PierLooks(kit, Piers[n], n + 1);
            yield return 0.1f + 0.1f * (n + 1);
        }
        Ferry(kit, ramps);
        Slipway(kit, ramps);
        yield return 0.5f;

        // Road loop around the yard and the warehouses.
        kit.Strip("Loop north", new Vector3(0f, 0f, -18f), new Vector2(290f, 10f), P.Asphalt);
        kit.Strip("Loop south", new Vector3(0f, 0f, -150f), new Vector2(290f, 10f), P.Asphalt);
        kit.Strip("Loop west", new Vector3(-140f, 0f, -84f), new Vector2(10f, 142f), P.Asphalt, 0.05f);
        kit.Strip("Loop east", new Vector3(140f, 0f, -84f), new Vector2(10f, 142f), P.Asphalt, 0.05f);
        yield return 0.6f;

        foreach (var progress in ContainerYard(kit)) yield return progress;
        var warehouseA = kit.Block("Warehouse A", new Vector3(60f, 0f, -70f), new Vector3(40f, 14f, 26f), new Vector4(0.55f, 0.36f, 0.28f, 1f));
        WarehouseLooks(kit, warehouseA, new Vector3(60f, 0f, -70f), new Vector3(40f, 14f, 26f), new Vector4(0.55f, 0.36f, 0.28f, 1f));
        kit.Block("Warehouse A roof", new Vector3(60f, 14f, -70f), new Vector3(42f, 1f, 28f), P.Steel, solid: false);
        var warehouseB = kit.Block("Warehouse B", new Vector3(108f, 0f, -70f), new Vector3(36f, 12f, 26f), new Vector4(0.40f, 0.45f, 0.52f, 1f));
        WarehouseLooks(kit, warehouseB, new Vector3(108f, 0f, -70f), new Vector3(36f, 12f, 26f), new Vector4(0.40f, 0.45f, 0.52f, 1f));
        kit.Block("Warehouse B roof", new Vector3(108f, 12f, -70f), new Vector3(38f, 1f, 28f), P.Steel, solid: false);
        yield return 0.85f;
        Crane(kit, -60f, "Crane 1");
        Crane(kit, 0f, "Crane 2");
        yield return 0.9f;
        for (var n = 0; n < 8; n++)
        {
            var x = -130f + n * 37f;
            kit.Column($"Quay lamp {n}", new Vector3(x, 0f, -6f), 0.3f, 7f, P.LampPost);
            kit.Ball($"Quay lamp {n} light", new Vector3(x, 7.2f, -6f), 0.8f, P.LampGlass, new Vector3(1f, 0.8f, 0.5f));
            kit.Column($"Bollard {n}", new Vector3(x + 12f, 0f, -1.8f), 0.6f, 0.8f, P.LampPost);
        }
        yield return 1f;
    }

    private static void Pier(EnvironmentKit kit, float x, int number)
    {
        kit.Block($"Pier {number}", new Vector3(x, -0.6f, 45f), new Vector3(12f, 0.6f, 90f), P.Wood).Layer = EnvironmentLayers.Ground;
        for (var n = 0; n < 6; n++)
        {
            kit.Column($"Pier {number} post {n}W", new Vector3(x - 5.4f, -6f, 6f + n * 16f), 0.7f, 5.4f, P.Trunk, solid: false);
            kit.Column($"Pier {number} post {n}E", new Vector3(x + 5.4f, -6f, 6f + n * 16f), 0.7f, 5.4f, P.Trunk, solid: false);
        }
        kit.Block($"Pier {number} sign", new Vector3(x, 0f, 3f), new Vector3(3f, 2.4f, 0.3f), P.PoliceBlue);
        for (var n = 0; n < 3; n++)
            kit.Block($"Pier {number} crate {n}", new Vector3(x + (n % 2 == 0 ? -3.5f : 3.5f), 0f, 30f + n * 18f), new Vector3(2f, 1.6f, 2f), P.Wood);
    }

    /// <summary>Where the gangway leaves the berth and where it meets the ferry's deck.</summary>
    public static readonly Vector3 GangwayFoot = new(100f, 0f, 23.5f);
    public static readonly Vector3 GangwayTop = new(100f, 2f, 32.5f);
    private const float GangwayWidth = 3f;

    /// <summary>The slipway between pier 2 and pier 3: a ramp from the quay down into ankle-deep water over a
    /// shallow shelf, where footsteps splash.</summary>
    public static readonly Vector3 SlipwayTop = new(0f, 0f, 0f);
    public static readonly Vector3 SlipwayFoot = new(0f, WaterLevel - ShelfDepth, 8f);

    /// <summary>How far the shelf at the slipway's foot lies below the water surface.</summary>
    public const float ShelfDepth = 0.15f;

    /// <summary>The shallow shelf's extent north of the slipway's foot.</summary>
    public const float ShelfLength = 6f;
    private const float SlipwayWidth = 6f;

    private static void Ferry(EnvironmentKit kit, EnvironmentRamps ramps)
    {
        kit.Block("Ferry berth", new Vector3(100f, -0.6f, 12f), new Vector3(30f, 0.6f, 24f), P.Concrete).Layer = EnvironmentLayers.Ground;
        HarborFerry.Build(kit.Root);
        // The gangway climbs from the berth to the deck, so the ferry can be boarded on foot.
        ramps.Add(kit, "Gangway", GangwayFoot, GangwayTop, GangwayWidth, P.Steel);
    }

    private static void Slipway(EnvironmentKit kit, EnvironmentRamps ramps)
    {
        // Dry above the waterline, on the water layer below it, so steps there splash instead of leaving prints.
        var t = (0f - WaterLevel) / (0f - SlipwayFoot.Y);
        var waterline = Vector3.Lerp(SlipwayTop, SlipwayFoot, t);
        ramps.Add(kit, "Slipway", SlipwayTop, waterline, SlipwayWidth, P.Concrete);
        ramps.Add(kit, "Slipway shallows", waterline, SlipwayFoot, SlipwayWidth, P.Concrete, EnvironmentLayers.Water);
        var shelf = kit.Block("Shallow shelf", new Vector3(0f, SlipwayFoot.Y - 0.3f, SlipwayFoot.Z + ShelfLength * 0.5f),
            new Vector3(SlipwayWidth, 0.3f, ShelfLength), new Vector4(0.55f, 0.5f, 0.4f, 1f));
        shelf.Layer = EnvironmentLayers.Water;
    }

    private static IEnumerable<float> ContainerYard(EnvironmentKit kit)
    {
        for (var row = 0; row < 5; row++)
        {
            yield return 0.6f + 0.04f * row;
            for (var col = 0; col < 6; col++)
            {
                var stack = 1 + (int)(EnvironmentKit.Noise(row, col, 7) * 3f);
                var at = new Vector3(-120f + col * 14f, 0f, -40f - row * 18f);
                for (var h = 0; h < stack; h++)
                {
                    var paint = P.Paints[(int)(EnvironmentKit.Noise(row * 7 + h, col, 9) * P.Paints.Length)];
                    kit.Block($"Container {row}-{col}-{h}", at + new Vector3(0f, h * 2.6f, 0f), new Vector3(12f, 2.6f, 2.5f), paint);
                    ContainerLooks(kit.Detail, at + new Vector3(0f, h * 2.6f, 0f), new Vector3(12f, 2.6f, 2.5f), paint);
                }
            }
            kit.FlushDetail($"Container row {row} ribs");
        }
    }

    private static void Crane(EnvironmentKit kit, float x, string name)
    {
        kit.Block(name + " leg W", new Vector3(x - 8f, 0f, -4f), new Vector3(1.2f, 30f, 1.2f), P.CraneYellow);
        kit.Block(name + " leg E", new Vector3(x + 8f, 0f, -4f), new Vector3(1.2f, 30f, 1.2f), P.CraneYellow);
        kit.Block(name + " beam", new Vector3(x, 30f, 6f), new Vector3(18f, 2f, 40f), P.CraneYellow, solid: false);
        kit.Block(name + " cab", new Vector3(x, 26f, 14f), new Vector3(4f, 4f, 4f), P.Steel, solid: false);
    }
}
