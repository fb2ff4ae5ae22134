using System.Diagnostics;
using Patrol.Engine;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>Window start to the first drawn frame: a bare raylib window (open, clear, present) against the game's
/// (open with its devices, fonts and shader, world made, splash built, first frame drawn), taking turns so the
/// second of a pair does not simply profit from warm caches.</summary>
/// <remarks>Needs a display (xvfb-run at 1280x720). Args: rounds (default 3).</remarks>
internal sealed class StartupBench : IBench
{
    public string Name => "startup";

    public int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 3;
        var bare = new List<double>();
        var game = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            bare.Add(Bare());
            var ms = Game();
            if (ms < 0) return 3;
            game.Add(ms);
        }
        bare.Sort();
        game.Sort();
        var b = bare[bare.Count / 2];
        var g = game[game.Count / 2];
        Console.WriteLine($"startup: rounds={rounds} bare_open_to_first_frame_ms={b:F0} game_open_to_first_frame_ms={g:F0} ratio={g / b:F2}x (goal <= 2x)");
        return 0;
    }

    private static double Bare()
    {
        var watch = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(HostWindow.DefaultWidth, HostWindow.DefaultHeight, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var ms = watch.Elapsed.TotalMilliseconds;
        Raylib.CloseWindow();
        return ms;
    }

    private static double Game()
    {
        var watch = Stopwatch.StartNew();
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench-startup"), Headless = false });
        GameScenes.Register(world);
        using var window = HostWindow.Open(out var error, sound: false);
        if (window == null)
        {
            Console.Error.WriteLine($"startup: cannot open a window: {error} (run under xvfb-run)");
            return -1;
        }
        world.Scenes.LoadNow("splash");
        window.Frame(world, World.HeadlessFrame, null, out _);
        return watch.Elapsed.TotalMilliseconds;
    }
}
