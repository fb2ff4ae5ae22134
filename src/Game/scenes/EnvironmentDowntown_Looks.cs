/*
 * Paints Downtown's flat markings and small raised details into the shared kit.Detail collector,
 * then flushes them into named meshes. RoadMarkings runs once before the blocks, and BlockLooks
 * closes each block. YardLooks and MarketLooks flush during their own block, taking along whatever
 * was collected before them, such as the police station's dressing. Surfaces that overlap are set
 * a few millimetres apart in height, because coplanar faces would flicker.
 */
using System.Numerics;
using Patrol.Engine;
using P = Patrol.Game.EnvironmentPalette;

namespace Patrol.Game;

// Downtown's visual details: road paint, crossings, kerbs, paving and the dressing of its buildings. None of it
// collides or changes the navigation mesh.
public static partial class EnvironmentDowntown
{
    /// <summary>
    /// Base height for paint on the X roads; the Z roads' paint lies 0.01 higher, and zebra stripes
    /// lie 0.005 above the lines of their own road.
    /// </summary>
    private const float PaintHeight = 0.075f;
    private const float CrossingDepth = 3f;

    /// <summary>Dashed centre lines, edge lines and zebra crossings on every road, one mesh per road.</summary>
    private static void RoadMarkings(EnvironmentKit kit)
    {
        var d = kit.Detail;
        for (var k = 0; k <= Blocks; k++)
        {
            var line = RoadLine(k);
            for (var m = 0; m < Blocks; m++)
            {
                // Lane paint starts 6 + 3 + 0.8 = 9.8 m from the crossing's centre, beyond the
                // zebra that ends at 9.5 m. Between two crossings 52 m apart this leaves 32.4 m.
                var from = RoadLine(m) + Road * 0.5f + CrossingDepth + 0.8f;
                var to = RoadLine(m + 1) - Road * 0.5f - CrossingDepth - 0.8f;
                // The 3 m dashes repeat every 6 m, and one that would pass the end is left out:
                // 32.4 m holds five. Flat takes a centre, hence the 1.5.
                for (var x = from; x + 3f <= to; x += 6f)
                {
                    d.Flat(new Vector3(x + 1.5f, PaintHeight, line), new Vector2(3f, 0.2f), P.Paint);
                    d.Flat(new Vector3(line, PaintHeight + 0.01f, x + 1.5f), new Vector2(0.2f, 3f), P.Paint);
                }
                var mid = (from + to) * 0.5f;
                var length = to - from;
                for (var side = -1; side <= 1; side += 2)
                {
                    d.Flat(new Vector3(mid, PaintHeight, line + side * (Road * 0.5f - 0.9f)), new Vector2(length, 0.14f), P.Paint);
                    d.Flat(new Vector3(line + side * (Road * 0.5f - 0.9f), PaintHeight + 0.01f, mid), new Vector2(0.14f, length), P.Paint);
                }
            }
            // One mesh holds the paint of both roads with number k, the one along X and the one
            // along Z.
            kit.FlushDetail($"Road paint {k}");
        }
        for (var a = 0; a <= Blocks; a++)
        {
            for (var b = 0; b <= Blocks; b++)
            {
                var x = RoadLine(a);
                var z = RoadLine(b);
                for (var side = -1; side <= 1; side += 2)
                {
                    var offset = side * (Road * 0.5f + 0.5f + CrossingDepth * 0.5f);
                    if (MathF.Abs(x + offset) < Half) Zebra(d, new Vector3(x + offset, PaintHeight + 0.005f, z), alongX: true);
                    if (MathF.Abs(z + offset) < Half) Zebra(d, new Vector3(x, PaintHeight + 0.015f, z + offset), alongX: false);
                }
            }
        }
        kit.FlushDetail("Crossings");
    }

    /// <summary>Stripes across a road that runs along X (or Z), centred on <paramref name="at"/>.</summary>
    private static void Zebra(EnvironmentDetail d, Vector3 at, bool alongX)
    {
        const float stripe = 0.6f;
        var half = Road * 0.5f - 0.8f;
        // half is 5.2, so centres run from -4.9 in steps of 1.2 to 4.7: nine stripes across the 12
        // m road.
        for (var s = -half + stripe * 0.5f; s <= half; s += stripe * 2f)
        {
            if (alongX) d.Flat(at + new Vector3(0f, 0f, s), new Vector2(CrossingDepth, stripe), P.Paint);
            else d.Flat(at + new Vector3(s, 0f, 0f), new Vector2(stripe, CrossingDepth), P.Paint);
        }
    }

    /// <summary>The kerb round a block's pavement, the gutter beside it and the joints of the paving slabs.</summary>
    private static void BlockLooks(EnvironmentKit kit, int i, int j)
    {
        var d = kit.Detail;
        var c = BlockCentre(i, j);
        var size = Pitch - Road;
        var half = size * 0.5f;
        var kerbTop = 0.1f;
        for (var side = -1; side <= 1; side += 2)
        {
            // The kerb's outer face is flush with the pavement edge at 20 m, and its top is 0.03
            // above the slabs. The pair on the X sides is 0.6 shorter to fit between these two
            // without overlapping at the corners.
            d.Box(c + new Vector3(0f, 0f, side * (half - 0.15f)), new Vector3(size, kerbTop + 0.03f, 0.3f), P.Kerb);
            d.Box(c + new Vector3(side * (half - 0.15f), 0f, 0f), new Vector3(0.3f, kerbTop + 0.03f, size - 0.6f), P.Kerb);
            d.Flat(c + new Vector3(0f, 0.068f, side * (half + 0.3f)), new Vector2(size + 1.2f, 0.6f), P.Gutter);
            d.Flat(c + new Vector3(side * (half + 0.3f), 0.07f, 0f), new Vector2(0.6f, size), P.Gutter);
        }
        // Joints run from -17.5 to 17.5, fifteen each way; the bound stops before 20, where the
        // kerb lies. The two directions differ by 0.001 in height because they cross.
        for (var s = -half + 2.5f; s < half - 0.5f; s += 2.5f)
        {
            d.Flat(c + new Vector3(s, kerbTop + 0.006f, 0f), new Vector2(0.06f, size - 0.6f), P.PavingJoint);
            d.Flat(c + new Vector3(0f, kerbTop + 0.007f, s), new Vector2(size - 0.6f, 0.06f), P.PavingJoint);
        }
        kit.FlushDetail($"Block {i}-{j} details");
    }

    /// <summary>An ordinary building: windows all round and a door towards the street on its Z side.</summary>
    private static void DressBuilding(EnvironmentKit kit, SceneObject building, Vector3 at, Vector3 size, Vector4 colour, float streetZ, int seed) =>
        EnvironmentFacades.Dress(kit.Detail, building, at, size, colour, new EnvironmentFacades.Style
        {
            DoorSide = new Vector3(0f, 0f, streetZ),
            Windows = true,
            Parapet = size.Y > 12f,
            Seed = seed,
        });

    /// <summary>A landmark with its front (and its own door) facing -Z.</summary>
    private static void DressLandmark(EnvironmentKit kit, SceneObject building, Vector3 at, Vector3 size, Vector4 colour, bool ownDoor, int seed) =>
        EnvironmentFacades.Dress(kit.Detail, building, at, size, colour, new EnvironmentFacades.Style
        {
            DoorSide = -Vector3.UnitZ,
            OwnDoor = ownDoor,
            Windows = true,
            Parapet = true,
            Seed = seed,
        });

    /// <summary>The training yard's paint: a white border, a hatched box by the shed and a row of cones.</summary>
    private static void YardLooks(EnvironmentKit kit, Vector3 c)
    {
        var d = kit.Detail;
        var yard = c + new Vector3(0f, 0.145f, -8f);
        for (var side = -1; side <= 1; side += 2)
        {
            d.Flat(yard + new Vector3(0f, 0.01f, side * 9.6f), new Vector2(33.2f, 0.25f), P.Paint);
            d.Flat(yard + new Vector3(side * 16.6f, 0.01f, 0f), new Vector2(0.25f, 19.4f), P.Paint);
        }
        // Hatched no-go box in front of the shed.
        var box = yard + new Vector3(13f, 0.012f, 0.5f);
        // Seven stripes 0.9 m apart span 5.75 m, and the 6.6 m bars close their ends at 1.8 m
        // either side.
        for (var n = -3; n <= 3; n++) d.Flat(box + new Vector3(n * 0.9f, 0f, 0f), new Vector2(0.35f, 3.6f), P.YellowPaint);
        d.Flat(box + new Vector3(0f, 0.002f, 1.9f), new Vector2(6.6f, 0.2f), P.YellowPaint);
        d.Flat(box + new Vector3(0f, 0.002f, -1.9f), new Vector2(6.6f, 0.2f), P.YellowPaint);
        // Each cone is four nested boxes: foot, stem, skirt and a white band slightly wider than
        // the stem so that it shows. The detail mesh has no collider, so kit.Solid adds a body at
        // the same point; move both together.
        for (var n = 0; n < 6; n++)
        {
            var at = yard + new Vector3(-4f + n * 2.2f, 0f, -9f);
            d.Box(at, new Vector3(0.36f, 0.05f, 0.36f), P.Cone);
            d.Box(at, new Vector3(0.16f, 0.5f, 0.16f), P.Cone);
            d.Box(at + new Vector3(0f, 0.05f, 0f), new Vector3(0.24f, 0.2f, 0.24f), P.Cone);
            d.Box(at + new Vector3(0f, 0.28f, 0f), new Vector3(0.18f, 0.08f, 0.18f), P.White);
            kit.Solid($"Cone {n}", at, new Vector3(0.3f, 0.5f, 0.3f));
        }
        kit.FlushDetail("Training yard paint");
    }

    /// <summary>The market square's paving: darker slabs in a chequer and a stone border.</summary>
    private static void MarketLooks(EnvironmentKit kit, Vector3 c)
    {
        var d = kit.Detail;
        const float tile = 2f;
        var top = 0.146f;
        // Centres from -18 to 18 with 2 m slabs cover the 38 m square exactly, and the even sums
        // pick 181 of the 361 places.
        for (var a = 0; a < 19; a++)
            for (var b = 0; b < 19; b++)
                if ((a + b) % 2 == 0)
                    d.Flat(c + new Vector3(-18f + a * tile, top, -18f + b * tile), new Vector2(tile, tile), P.MarketSlab);
        for (var side = -1; side <= 1; side += 2)
        {
            // The border strips reach from 18.4 to 19 m, over the outer slabs, and cross at the
            // corners; hence a separate height for each pair.
            d.Flat(c + new Vector3(0f, top + 0.004f, side * 18.7f), new Vector2(38f, 0.6f), P.MarketBorder);
            d.Flat(c + new Vector3(side * 18.7f, top + 0.005f, 0f), new Vector2(0.6f, 38f), P.MarketBorder);
        }
        kit.FlushDetail("Market paving");
    }
}
