/*
 * Measures navigation mesh baking and path queries on a generated city district. District lays out
 * ground, raised pavements and obstacles from a fixed random seed; Run bakes that same source five
 * times, keeps the last mesh, and has RandomPoint pick start and end points on it. Queries are
 * warmed up, then timed, and a separate untimed pass checks path length and whether the segments
 * stay on the mesh. The random calls share one sequence, so adding, removing or reordering any of
 * them changes the district or the query pairs and makes results incomparable with earlier runs.
 */
using System.Diagnostics;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Bench;

/// <summary>Bakes a 200 m x 200 m city district (blocks of buildings, pavements, roads, street furniture) on a worker
/// thread, then times path queries across it.</summary>
internal sealed class NavBench : IBench
{
    public string Name => "nav";

    public int Run(string[] args)
    {
        var queries = args.Length > 0 && int.TryParse(args[0], out var q) ? q : 2000;
        GameRandom.Seed(11);
        var sources = District(out var obstacles);

        var bakes = new double[5];
        NavMeshData? mesh = null;
        for (var i = 0; i < bakes.Length; i++)
        {
            var watch = Stopwatch.StartNew();
            // The bake runs on a worker while this thread blocks on it, so the figure is the full
            // wall time of a bake, hand-over included.
            var job = NavMeshBuilder.BakeAsync(sources);
            job.Task.Wait();
            bakes[i] = watch.Elapsed.TotalMilliseconds;
            mesh = job.Result!;
        }
        // Sorting puts the fastest bake at index 0 and the median of the five at index 2, which
        // the report relies on.
        Array.Sort(bakes);

        // One path object serves all the queries, so the allocation figure does not include
        // creating a path for each.
        var path = new NavMeshPath();
        var pairs = new List<(Vector3 From, Vector3 To)>();
        while (pairs.Count < queries)
        {
            var a = RandomPoint(mesh!);
            var b = RandomPoint(mesh!);
            // Distance is taken on the ground plane, ignoring height; closer pairs are thrown away
            // and drawn again, so only long routes are timed.
            if (Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) >= 120f) pairs.Add((a, b));
        }
        // Untimed warm-up, so that first-call costs such as JIT compilation stay out of the
        // percentiles.
        foreach (var (from, to) in pairs.Take(200)) mesh!.CalculatePath(from, to, path);

        var complete = 0;
        var corners = 0;
        var t = StepTimings.Measure(pairs.Count, i =>
        {
            if (mesh!.CalculatePath(pairs[i].From, pairs[i].To, path)) complete++;
            corners += path.Corners.Count;
        });

        // Quality: how much longer than the straight line, and whether every segment stays on walkable ground.
        var stretch = 0.0;
        int samples = 0, offMesh = 0;
        foreach (var (from, to) in pairs.Take(300))
        {
            mesh!.CalculatePath(from, to, path);
            stretch += path.Length / Vector3.Distance(from, to);
            for (var i = 1; i < path.Corners.Count; i++)
            {
                // Each segment gets about a hundred samples whatever its length, so long segments
                // are checked more coarsely: 50 m gives one every 0.5 m.
                for (var f = 0f; f <= 1f; f += 0.01f)
                {
                    var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], f);
                    samples++;
                    if (float.IsNaN(mesh.HeightAt(p.X, p.Z))) offMesh++;
                }
            }
        }

        Console.WriteLine($"nav: district=200x200m obstacles={obstacles} cells={mesh!.CellSize}m regions={mesh.RegionCount} islands={mesh.IslandCount} " +
                          $"bake_ms_median={bakes[bakes.Length / 2]:F1} bake_ms_min={bakes[0]:F1} (worker thread)");
        Console.WriteLine($"nav: queries={pairs.Count} (>=120 m apart) complete={complete} mean_corners={(double)corners / pairs.Count:F1} " +
                          $"median_ms={t.Median:F4} p99_ms={t.P99:F4} max_ms={t.Max:F4} " +
                          $"alloc_bytes_per_query={t.AllocatedPerRun:F1} length_vs_straight={stretch / 300:F3} segment_samples_off_mesh={offMesh}/{samples}");
        return 0;
    }

    private static Vector3 RandomPoint(NavMeshData mesh)
    {
        while (true)
        {
            // Points stay 2 m inside the district's edge. A point with no mesh within reach is
            // drawn again, so this loop ends only if the mesh has ground near some of them.
            var p = new Vector3(GameRandom.Range(-98f, 98f), 0.5f, GameRandom.Range(-98f, 98f));
            if (mesh.SamplePosition(p, out var hit, 3f)) return hit.Position;
        }
    }

    /// <summary>5 x 5 blocks of 30 m with 10 m roads: pavements (raised 0.15 m), buildings, lamps, parked cars, benches.</summary>
    private static NavMeshSources District(out int obstacles)
    {
        var s = new NavMeshSources().AddGround(Vector3.Zero, new Vector2(200, 200));
        // Comes to 565: 25 blocks with 4 buildings, 16 lamps and a bench each, plus 40 cars.
        obstacles = 0;
        for (var bx = 0; bx < 5; bx++)
        {
            for (var bz = 0; bz < 5; bz++)
            {
                // Centres run from -80 to 80 in steps of 40. The first block spans -95 to -65 and
                // the next starts at -55, which leaves the 10 m road.
                var cx = -100f + 5f + 15f + bx * 40f;
                var cz = -100f + 5f + 15f + bz * 40f;
                s.AddGroundBox(new Vector3(cx, 0.075f, cz), new Vector3(30, 0.15f, 30), Quaternion.Identity);
                // Four buildings per block leave a cross of alleys; some stand slightly turned.
                for (var k = 0; k < 4; k++)
                {
                    // The two signs put one building in each quarter of the block. With half sizes
                    // of 4 to 5.5 m, an unturned building's inner face lies 0.5 to 3.5 m from the
                    // centre line, which keeps the alleys open.
                    var ox = (k % 2 == 0 ? -1 : 1) * GameRandom.Range(6f, 7.5f);
                    var oz = (k < 2 ? -1 : 1) * GameRandom.Range(6f, 7.5f);
                    var size = new Vector3(GameRandom.Range(8f, 11f), GameRandom.Range(6f, 30f), GameRandom.Range(8f, 11f));
                    var yaw = GameRandom.Value < 0.25f ? GameRandom.Range(-12f, 12f) : 0f;
                    s.AddObstacleBox(new Vector3(cx + ox, size.Y / 2f + 0.15f, cz + oz), size, Mathx.Euler(0, yaw, 0));
                    obstacles++;
                }
                for (var k = 0; k < 8; k++)
                {
                    // Eight posts from -13 to 13, about 3.7 m apart, along two sides of the block
                    // and 0.7 m in from the kerb.
                    var along = -13f + k * 26f / 7f;
                    s.AddObstacleBox(new Vector3(cx + along, 2.15f, cz - 14.3f), new Vector3(0.3f, 4f, 0.3f), Quaternion.Identity);
                    s.AddObstacleBox(new Vector3(cx - 14.3f, 2.15f, cz + along), new Vector3(0.3f, 4f, 0.3f), Quaternion.Identity);
                    obstacles += 2;
                }
                s.AddObstacleBox(new Vector3(cx + 13f, 0.65f, cz), new Vector3(0.6f, 1f, 2f), Quaternion.Identity);
                obstacles++;
            }
        }
        for (var i = 0; i < 40; i++)
        {
            var road = GameRandom.Range(0, 6);
            var alongX = GameRandom.Value < 0.5f;
            var lane = -100f + road * 40f + 5f + (GameRandom.Value < 0.5f ? -2.5f : 2.5f);
            var along = GameRandom.Range(-95f, 95f);
            var center = alongX ? new Vector3(along, 0.75f, lane) : new Vector3(lane, 0.75f, along);
            // The long side follows the direction of travel, and a centre at half the 1.5 m height
            // rests the car on the road at height 0.
            s.AddObstacleBox(center, alongX ? new Vector3(4.5f, 1.5f, 1.9f) : new Vector3(1.9f, 1.5f, 4.5f), Quaternion.Identity);
            obstacles++;
        }
        return s;
    }
}
