using System.Diagnostics;

namespace Patrol.Engine;

public sealed partial class SceneManager
{
    /// <summary>Frame step 9: advances loads by one chunk, activates finished ones, runs unloads.</summary>
    internal void ProcessFrameEnd()
    {
        if (_tidyIn > 0) CountDownToTidy();
        if (_operations.Count == 0) return;
        _stepping.Clear();
        _stepping.AddRange(_operations);
        for (var i = 0; i < _stepping.Count; i++)
        {
            var op = _stepping[i];
            if (op.IsUnload)
            {
                if (op.Scene!.IsLoaded) UnloadScene(op.Scene);
                _operations.Remove(op);
                op.Complete();
                continue;
            }
            Advance(op);
            var activate = op.BuilderFinished && op.AllowSceneActivation;
            if (activate)
            {
                _operations.Remove(op);
                Activate(op);
            }
            CollectLoadGarbage(activate);
        }
        _stepping.Clear();
    }

    /// <summary>Garbage a window load may leave before it is collected, in bytes.</summary>
    private const long LoadGarbageBytes = 8L << 20;

    private long _collectedAt;

    /// <summary>A load makes tens of megabytes of short-lived garbage in a few frames, more than the collector's
    /// own budget on a machine with a big cache lets it collect, so a window's memory would peak with all of it;
    /// collect every few megabytes while loading (behind the loading screen) and tidy up a couple of frames after
    /// a scene is in. Headless runs (no frame budget) leave it to the collector.</summary>
    private void CollectLoadGarbage(bool sceneIn)
    {
        if (FrameBudgetMilliseconds <= 0) return;
        var allocated = GC.GetTotalAllocatedBytes();
        if (!sceneIn && allocated - _collectedAt < LoadGarbageBytes) return;
        _collectedAt = allocated;
        // A scene coming in hands the load's memory back at once, so its first drawn frame (which uploads and
        // merges the scene) starts from the smallest footprint.
        GC.Collect(2, sceneIn ? GCCollectionMode.Aggressive : GCCollectionMode.Forced, blocking: true, compacting: sceneIn);
        if (!sceneIn) return;
        _tidyIn = TidyAfterFrames;
        _tidyWaited = 0;
    }

    /// <summary>In a window, collects a load's garbage at once: a builder calls it just before it starts work that
    /// will hold much memory for a while (a bake on a worker), so that work starts from the smallest heap.
    /// Headless runs leave it to the collector.</summary>
    public void CollectLoadGarbageNow()
    {
        if (FrameBudgetMilliseconds <= 0) return;
        _collectedAt = GC.GetTotalAllocatedBytes();
        // Compacted and handed back: a sweep alone would keep the freed space committed, and the work's big arrays
        // would land in fresh memory on top of it.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Drawn frames after a scene comes in before the tidy-up: the first frame that draws it uploads and
    /// merges its meshes, which makes garbage of its own.</summary>
    private const int TidyAfterFrames = 2;

    /// <summary>Frames the tidy-up waits for the world to show before it runs anyway.</summary>
    private const int MaxCoveredFrames = 600;

    private int _tidyIn;
    private int _tidyWaited;

    /// <summary>Set by a window host each frame: true while an opaque screen (a loading panel) covers the world,
    /// so the world is not drawn and its meshes not yet uploaded.</summary>
    public bool WorldCovered { get; set; }

    private void CountDownToTidy()
    {
        if (!WorldCovered || ++_tidyWaited > MaxCoveredFrames) _tidyIn--;
        if (_tidyIn == 0 && _operations.Count == 0) Tidy();
    }

    /// <summary>Raised in a window once the garbage of the last load has been collected and handed back to the
    /// system (still under the loading fade), so a host can give back what its native side freed too.</summary>
    public event Action? LoadSettled;

    /// <summary>Collects everything the load left behind and returns the free memory to the system: nothing
    /// allocates much again in play, so without it the window would keep the load's peak for good.</summary>
    private void Tidy()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        try { LoadSettled?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "load settled listener"); }
    }

    /// <summary>How long one frame may spend building a loading scene, in milliseconds. 0 builds one chunk per
    /// frame (headless runs keep a load the same number of frames long on every machine); the window sets a
    /// budget so that a slow frame rate does not make a slow load.</summary>
    public double FrameBudgetMilliseconds { get; set; }

    private void Advance(SceneLoad op)
    {
        var budget = FrameBudgetMilliseconds;
        var start = budget > 0 ? Stopwatch.GetTimestamp() : 0;
        // Chunks that only report progress may run on within the budget; a null asks for the next frame, a task
        // is waited for across frames.
        while (Step(op) && budget > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget) { }
    }

    /// <summary>Runs one chunk; true when the next chunk may follow in the same frame.</summary>
    private static bool Step(SceneLoad op)
    {
        if (op.BuilderFinished) return false;
        if (op.Waiting != null)
        {
            if (!op.Waiting.IsCompleted) return false;
            if (op.Waiting.IsFaulted) Log.Exception(op.Waiting.Exception!.GetBaseException(), $"scene '{op.SceneName}' background work");
            op.Waiting = null;
        }
        var builder = op.Builder;
        if (builder == null || !builder.MoveNext())
        {
            op.BuilderFinished = true;
            op.Progress = 0.9f;
            return false;
        }
        switch (builder.Current)
        {
            case float f:
                op.Progress = MathF.Max(op.Progress, 0.9f * Math.Clamp(f, 0f, 1f));
                return true;
            case Task t:
                op.Waiting = t;
                return false;
            default:
                return false;
        }
    }

    private void Activate(SceneLoad op)
    {
        var scene = op.Scene!;
        _loaded.Add(scene);
        scene.IsLoaded = true;
        if (op.Mode == LoadSceneMode.Single || !ActiveScene.IsLoaded) ActiveScene = scene;
        if (op.Mode == LoadSceneMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--)
                if (_loaded[i] != scene) UnloadScene(_loaded[i]);
        }
        scene.IsAwake = true;
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
            if (root.IsAlive && root.Transform.Parent == null) root.RefreshHierarchy();
        op.Complete();
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "scene loaded listener"); }
    }

    private void UnloadScene(Scene scene)
    {
        var roots = scene.RootList.ToArray();
        foreach (var root in roots) SceneObject.DestroyImmediate(root);
        scene.RootList.Clear();
        scene.IsLoaded = false;
        scene.IsAwake = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            if (_loaded.Count > 0) ActiveScene = _loaded[0];
            else
            {
                var empty = NewScene("Untitled");
                empty.IsAwake = true;
                empty.IsLoaded = true;
                _loaded.Add(empty);
                ActiveScene = empty;
            }
        }
        _world.NotifySceneUnloaded(scene);
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "scene unloaded listener"); }
    }

    internal void UnloadEverything()
    {
        for (var i = _loaded.Count - 1; i >= 0; i--) UnloadScene(_loaded[i]);
        foreach (var root in PersistentScene.RootList.ToArray()) SceneObject.DestroyImmediate(root);
    }
}
