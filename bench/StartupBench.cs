using System.Diagnostics;
using System.Globalization;
using System.Reflection.PortableExecutable;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>Program start to the first drawn frame, each in a fresh process as a player starts it (runtime start,
/// first-time compiling and all): a bare raylib program (open a window, clear, present) against the game itself
/// (`CityPatrol --bench`, to its splash screen's first frame), taking turns. Also prints the game's own split of
/// that time (the step names of <see cref="StartupMarks"/>).</summary>
/// <remarks>Needs a display (xvfb-run at 1280x720). Args: rounds (default 5).</remarks>
internal sealed class StartupBench : IBench
{
    public const string BareChild = "--bare-child";

    public string Name => "startup";

    public int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 5;
        var bare = new List<double>();
        var game = new List<double>();
        var splits = new List<string>();
        var data = Path.Combine(Path.GetTempPath(), "patrol-bench-startup-" + Environment.ProcessId);
        Console.WriteLine($"startup: precompiled (ReadyToRun) here: {Precompiled()}");
        for (var i = 0; i < rounds; i++)
        {
            var b = Time(BenchProgram(), $"startup {BareChild}", out _);
            var g = Time(GameProgram(), $"--bench --frames 2 --data-dir \"{data}\"", out var split);
            if (b < 0 || g < 0) return 3;
            bare.Add(b);
            game.Add(g);
            splits.Add(split);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {i + 1}: bare={b:F0} ms game={g:F0} ms  game {split}"));
        }
        bare.Sort();
        game.Sort();
        var bm = bare[bare.Count / 2];
        var gm = game[game.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: rounds={rounds} bare_start_to_first_frame_ms={bm:F0} game_start_to_first_frame_ms={gm:F0} ratio={gm / bm:F2}x (goal <= 2x)"));
        return 0;
    }

    /// <summary>Milliseconds from starting <paramref name="program"/> to its "startup_ms" line (printed right after
    /// its first frame), or -1 when it never says so.</summary>
    private static double Time((string File, string Prefix) program, string args, out string split)
    {
        split = "";
        var start = new ProcessStartInfo(program.File, program.Prefix + args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double ms = -1;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("startup_ms", StringComparison.Ordinal)) continue;
            ms = watch.Elapsed.TotalMilliseconds;
            split = line;
            break;
        }
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (ms < 0) Console.Error.WriteLine($"startup: {Path.GetFileName(program.File)} {args} exited {process.ExitCode} without drawing a frame (run under xvfb-run)");
        return ms;
    }

    /// <summary>Which of the game's assemblies beside this bench hold precompiled code ("none" in a plain build), so
    /// a figure says what it measured.</summary>
    private static string Precompiled()
    {
        var names = new List<string>();
        foreach (var path in Directory.GetFiles(AppContext.BaseDirectory, "*.dll"))
        {
            try
            {
                using var pe = new PEReader(File.OpenRead(path));
                if (pe.PEHeaders.CorHeader is { } cor && (cor.Flags & CorFlags.ILLibrary) != 0) names.Add(Path.GetFileName(path));
            }
            catch (BadImageFormatException)
            {
                // Not a managed assembly.
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names.Count == 0 ? "none" : string.Join(' ', names);
    }

    /// <summary>The bare program: this bench's own executable, so both start the same runtime the same way.</summary>
    private static (string, string) BenchProgram() => (Environment.ProcessPath!, "");

    private static (string, string) GameProgram()
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "CityPatrol.exe" : "CityPatrol");
        return File.Exists(apphost) ? (apphost, "") : ("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "CityPatrol.dll")}\" ");
    }

    public static int RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(HostWindow.DefaultWidth, HostWindow.DefaultHeight, "bare");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        StartupMarks.Mark("first_frame");
        Console.WriteLine(StartupMarks.Summary());
        Raylib.CloseWindow();
        return 0;
    }
}
