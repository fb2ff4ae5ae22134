using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Bench;

/// <summary>Steady-state allocations of the real game scenes: each scene is loaded the way the app starts it,
/// warmed up, then every frame is measured on its own.</summary>
/// <remarks>`frame-alloc [warmup] [frames] [scene ...]`; with no scenes it runs Level1..Level10, main_menu,
/// level_selection and ad_test. Each scene is measured idle, then with
/// the player moving and the pointer sweeping. Prints bytes per frame and how many frames allocated at all, so
/// an every-frame leak and an occasional one read differently.</remarks>
internal sealed class FrameAllocationBench : IBench
{
    public string Name => "frame-alloc";

    public int Run(string[] args)
    {
        var warmUp = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 600;
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
        var scenes = args.Length > 2 ? args[2..] : DefaultScenes();
        foreach (var scene in scenes)
        {
            var result = Measure(scene, warmUp, frames);
            if (result == null) return 2;
            Console.WriteLine(result);
        }
        return 0;
    }

    private static string[] DefaultScenes()
    {
        var names = new List<string>();
        for (var i = 0; i < LevelScene.Levels; i++) names.Add(LevelScene.SceneNameFor(i));
        names.Add("main_menu");
        names.Add("level_selection");
        names.Add("ad_test");
        return names.ToArray();
    }

    private static string? Measure(string scene, int warmUp, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "patrol-bench-alloc-" + Environment.ProcessId);
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = data, Headless = true, Seed = 1 });
            GameScenes.Register(world);
            var name = GameScenes.StartName(scene);
            if (!world.Scenes.IsRegistered(name))
            {
                Console.Error.WriteLine($"frame-alloc: unknown scene '{scene}'");
                return null;
            }
            world.Scenes.LoadNow(name);
            for (var i = 0; i < warmUp; i++) world.Step(World.HeadlessFrame);

            var idle = Sample(world, frames, null);
            var moving = Sample(world, frames, Move);
            return $"frame-alloc: scene={scene} active={world.Scenes.ActiveScene.Name} warmup={warmUp} frames={frames} " +
                   $"idle: {idle} | moving: {moving}";
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames, each measured on its own; <paramref name="input"/> feeds
    /// the frame's input first (outside the measurement, like a device would).</summary>
    private static string Sample(World world, int frames, Action<World, int>? input)
    {
        long total = 0, largest = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            input?.Invoke(world, i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(World.HeadlessFrame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
            largest = Math.Max(largest, bytes);
        }
        return $"alloc_bytes_per_frame={(double)total / frames:F2} allocating_frames={allocating} largest_frame_bytes={largest}";
    }

    /// <summary>Walks and runs in small circles near the start with the camera swaying, and sweeps the pointer
    /// over the screen (hover only: a press could leave the scene).</summary>
    internal static void Move(World world, int frame)
    {
        var t = frame * 0.013f;
        var input = world.Input;
        input.SetAxis("Horizontal", MathF.Sin(t));
        input.SetAxis("Vertical", MathF.Cos(t));
        input.SetAxis("Mouse X", 0.5f * MathF.Sin(t * 1.9f));
        input.SetAxis("Mouse Y", 0.2f * MathF.Cos(t * 1.3f));
        if (frame % 240 == 0) input.PressButton("Run");
        if (frame % 240 == 120) input.ReleaseButton("Run");
        if (frame % 90 == 45) input.TapButton("Jump");
        var screen = input.ScreenSize;
        input.SetPointerPosition(new Vector2((0.5f + 0.45f * MathF.Sin(t)) * screen.X, (0.5f + 0.45f * MathF.Cos(t * 1.3f)) * screen.Y));
    }
}
