using System.Diagnostics;
using System.Globalization;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>Every level and the menus in the window, each beside a bare raylib loop that draws the same
/// triangles in the same number of calls (the menus: a clear-only loop), interleaved in short turns so both
/// meet the same machine load. Also the wall time from starting a scene to playable (district active, loading
/// panel gone; the fade's deliberate hold after that is reported on its own) and the UI pass with stages forced
/// to finish.</summary>
/// <remarks>Needs a display (xvfb-run at 1280x720). Uncapped. Args: frames per loop (default 240), then scene
/// names (default: splash, main_menu, level_selection, loading — Level 1's loading panel held up —, Level1 ... Level10).</remarks>
internal sealed class LevelsBench : IBench
{
    private const int Block = 20;
    private const string Loading = "loading";

    public string Name => "levels";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 240;
        var scenes = args.Length > 1 ? args[1..] : DefaultScenes();
        var rows = new List<string>
        {
            "| scene | game median ms | bare median ms | ratio | triangles | draw calls | ui pass ms | to playable s (frames) | fade hold s |",
            "|---|---|---|---|---|---|---|---|---|",
        };
        foreach (var scene in scenes)
        {
            var row = Measure(scene, frames);
            if (row == null) return 3;
            rows.Add(row);
            Console.WriteLine(row);
        }
        Console.WriteLine();
        Console.WriteLine($"levels: driver='{HostWindow.Driver}' frames_per_loop={frames} peak_working_set_mb={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0}");
        foreach (var r in rows) Console.WriteLine(r);
        return 0;
    }

    private static string[] DefaultScenes()
    {
        var names = new List<string> { "splash", "main_menu", "level_selection", Loading };
        for (var i = 0; i < LevelScene.Levels; i++) names.Add(LevelScene.SceneNameFor(i));
        return names.ToArray();
    }

    private static string? Measure(string scene, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "patrol-bench-levels-" + Environment.ProcessId);
        using var world = new World(new WorldOptions { DataDirectory = data, Headless = false, Seed = 1 });
        GameScenes.Register(world);
        // The loading screen: Level 1's loading panel held up over the loaded district.
        var loadingScreen = scene == Loading;
        var name = GameScenes.StartName(loadingScreen ? "Level1" : scene);
        if (!world.Scenes.IsRegistered(name))
        {
            Console.Error.WriteLine($"levels: unknown scene '{scene}'");
            return null;
        }
        using var window = HostWindow.Open(out var error, sound: false);
        if (window == null)
        {
            Console.Error.WriteLine($"levels: cannot open a window: {error} (run under xvfb-run)");
            return null;
        }
        window.Uncapped = true;
        world.Scenes.FrameBudgetMilliseconds = WindowHost.LoadBudgetMilliseconds;
        var watch = Stopwatch.StartNew();
        world.Scenes.LoadNow(name);
        var dt = World.HeadlessFrame;
        void GameFrame()
        {
            var t = Stopwatch.GetTimestamp();
            window.Frame(world, dt, null, out _);
            dt = (float)Math.Min(0.1, Stopwatch.GetElapsedTime(t).TotalSeconds);
        }

        // Starting the scene to playable, then the fade's hold.
        var loadFrames = 0;
        while (!Playable(world) && loadFrames < 5000)
        {
            GameFrame();
            loadFrames++;
        }
        var toPlayable = watch.Elapsed.TotalSeconds;
        watch.Restart();
        var fading = Find.First<Fading>();
        while (fading != null && fading.IsAlive && fading.Fader is { } fader && fader.Alpha > 0.01f && watch.Elapsed.TotalSeconds < 10) GameFrame();
        var fadeHold = watch.Elapsed.TotalSeconds;
        for (var i = 0; i < 60; i++) GameFrame();
        if (loadingScreen)
        {
            if (UIManager.Instance?.Loading is not { } panel)
            {
                Console.Error.WriteLine("levels: Level 1 has no loading panel");
                return null;
            }
            panel.SetActive(true);
            for (var i = 0; i < 30; i++) GameFrame();
        }

        // One frame's meshes, for the bare loop.
        var recorded = new List<(GpuMesh Mesh, System.Numerics.Matrix4x4 World)>();
        window.Renderer.Recorder = recorded;
        GameFrame();
        window.Renderer.Recorder = null;
        var camera = Camera.Main;
        var viewProj = camera == null ? System.Numerics.Matrix4x4.Identity
            : camera.ViewMatrix * Projection.Perspective(camera.FieldOfView, window.Width / (float)window.Height, camera.NearClip, camera.FarClip);
        var sky = camera?.ClearColor ?? new System.Numerics.Vector4(0.1f, 0.1f, 0.14f, 1f);
        var bare = new LevelsBenchBareLoop(recorded, viewProj, new Color((byte)(sky.X * 255), (byte)(sky.Y * 255), (byte)(sky.Z * 255), (byte)255));

        var game = new List<double>(frames + Block);
        var yardstick = new List<double>(frames + Block);
        while (game.Count < frames)
        {
            for (var i = 0; i < Block; i++)
            {
                var t = Stopwatch.GetTimestamp();
                GameFrame();
                if (i > 0) game.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            window.ShowDrawnFrame();
            for (var i = 0; i < Block; i++)
            {
                var t = Stopwatch.GetTimestamp();
                bare.Frame();
                if (i > 0) yardstick.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }

        // The UI pass on its own, with each stage forced to finish.
        var stages = new FrameStages(120);
        window.Stages = stages;
        for (var i = 0; i < 120; i++) GameFrame();
        window.Stages = null;

        var g = RenderBench.Median(game);
        var b = RenderBench.Median(yardstick);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {scene} | {g:F2} | {b:F2} | {g / b:F2}x | {window.Renderer.Triangles} | {window.Renderer.DrawCalls} | {stages.Median(FrameStages.Ui):F2} | {toPlayable:F2} ({loadFrames}) | {fadeHold:F2} |");
    }

    /// <summary>A level is playable once its district is the active scene and the loading panel is gone; a menu at once.</summary>
    private static bool Playable(World world)
    {
        var loading = UIManager.Instance?.Loading;
        if (loading == null) return world.Clock.FrameCount > 0;
        var active = world.Scenes.ActiveScene.Name;
        return Array.IndexOf(EnvironmentScenes.Names, active) >= 0 && !(loading.IsAlive && loading.ActiveInHierarchy);
    }
}
