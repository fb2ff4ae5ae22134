using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Bakes a district's navigation mesh on a worker thread while the district loads, and gives it to the
/// district's scene (it goes away when that scene unloads).</summary>
internal static class EnvironmentNavMesh
{
    /// <summary>Half-metre cells: fine enough for kerbs and doorways, coarse enough to bake a district in a moment.</summary>
    public static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.5f };

    /// <summary>Starts the bake; tests swap it to make a bake fail.</summary>
    internal static Func<NavMeshSources, NavMeshBakeJob> StartBake = sources => NavMeshBuilder.BakeAsync(sources, Settings);

    // The bake reports progress in a few large steps; between them the bar creeps towards the next one so it never stalls.
    private const float Lead = 0.2f;
    private const float Creep = 0.04f;

    /// <summary>How long one loading frame waits for the worker before it draws the bar again. Nothing else runs
    /// behind the loading panel, so this only spends time the frame would idle away; it also keeps a load the
    /// same number of frames long when frames are not paced (headless runs).</summary>
    private const int FrameWaitMilliseconds = 12;

    /// <summary>Collects the ground-layer colliders under <paramref name="root"/> as walkable and every other solid
    /// collider as an obstacle, bakes them, and yields progress from <paramref name="from"/> up to 1 every frame
    /// meanwhile. <paramref name="extra"/> adds what the colliders do not say. A failed bake is logged and the
    /// district goes on without a mesh.</summary>
    public static IEnumerable<float> Bake(string district, Transform root, Scene owner, float from, Action<NavMeshSources>? extra = null)
    {
        var job = Start(district, root, extra);
        if (job == null)
        {
            yield return 1f;
            yield break;
        }
        var shown = from;
        var waitOn = new Task[] { job.Task };
        // A run that must take the same frames every time waits for the whole bake in this frame.
        if (World.Current?.Options.Deterministic == true) Task.WaitAny(waitOn);
        while (!job.IsDone)
        {
            // Never throws: a failed bake is read from the job below.
            Task.WaitAny(waitOn, FrameWaitMilliseconds);
            var done = job.Progress;
            shown = MathF.Max(shown, from + (1f - from) * done);
            var ahead = from + (1f - from) * MathF.Min(done + Lead, 0.99f);
            if (ahead > shown) shown += (ahead - shown) * Creep;
            yield return shown;
        }
        if (job.Result is { } mesh)
        {
            NavMesh.AddNavMeshData(mesh, owner);
        }
        else
        {
            var why = job.Error is { } e ? $"{e.GetType().Name}: {e.Message}" : "the bake was cancelled";
            Log.Error($"{district}: no navigation mesh ({why})");
        }
        yield return 1f;
    }

    /// <summary>The scenery is complete: in a window its static meshes are sealed now (the renderer would seal them
    /// at its first draw) and what they and the build no longer need is collected, so the bake's grids do not come
    /// on top of it.</summary>
    private static void Settle(Transform root)
    {
        var world = root.GameObject.World;
        if (world.Options.Headless) return;
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>())
            if (renderer.Static) renderer.Mesh?.Seal();
        world.Scenes.CollectLoadGarbageNow();
    }

    private static NavMeshBakeJob? Start(string district, Transform root, Action<NavMeshSources>? extra)
    {
        try
        {
            var sources = new NavMeshSources().AddScene(root.GameObject, 1 << EnvironmentLayers.Ground);
            extra?.Invoke(sources);
            Settle(root);
            return StartBake(sources);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{district}: no navigation mesh");
            return null;
        }
    }
}
