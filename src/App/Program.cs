using System.Diagnostics;
using System.Reflection;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Host;

namespace Patrol.App;

/// <summary>Entry point: reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var line = CommandLine.Parse(args, out var error);
        if (line == null)
        {
            Console.Error.WriteLine($"CityPatrol: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Run(line);
    }

    /// <summary>Exit code when another copy of the game already runs on the same data folder.</summary>
    public const int DataFolderBusy = 4;

    internal static int Run(CommandLine line)
    {
        InputRecording? replay = null;
        if (line.Replay != null)
        {
            replay = InputRecording.Read(line.Replay, out var replayError);
            if (replay == null)
            {
                Console.Error.WriteLine($"CityPatrol: {line.Replay}: {replayError}");
                return 2;
            }
            line.StartAs(replay);
        }
        // One copy per data folder: a second one would write over the first one's save and preferences.
        using var folderLock = DataFolderLock.TryTake(ApplicationServices.DataFolderFor(line.DataDir), out var busy);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"CityPatrol: {busy}. Close it first, or start this one with another --data-dir.");
            return DataFolderBusy;
        }
        using var world = CreateWorld(line);
        var scene = ChooseScene(world, line, out var error);
        if (scene == null)
        {
            Console.Error.WriteLine($"CityPatrol: {error}");
            return 2;
        }
        if (line.RecordAudio != null && !world.GetSystem<AudioRecorder>().Start(line.RecordAudio, out var recordError))
        {
            Console.Error.WriteLine($"CityPatrol: {recordError}");
            return 2;
        }
        using var recording = new RecordingReport(line.RecordAudio != null ? world.FindSystem<AudioRecorder>() : null);
        using var replaying = ReplayDriver.Start(world, line, replay, scene);
        world.Scenes.LoadNow(scene);
        using var autoplay = AutoplayDriver.Start(world, line);
        if (line.Headless)
        {
            var headless = replay != null ? RunReplayHeadless(world, line, replaying!)
                : autoplay != null ? RunAutoplayHeadless(world, line, autoplay) : RunHeadless(world, line, scene);
            replaying?.Finish();
            return replay != null ? replaying!.ExitCode : headless;
        }
        var code = WindowHost.Run(world, new HostSettings
        {
            Frames = line.Frames,
            ScreenshotPath = line.Screenshot,
            Bench = line.Bench,
            Uncapped = line.Uncapped,
            FixedSteps = line.Deterministic,
            Devices = replay == null,
        });
        replaying?.Finish();
        if (code != 0) return code;
        if (replay != null) return replaying!.ExitCode;
        if (autoplay == null) return code;
        autoplay.Report((int)world.Clock.FrameCount);
        return autoplay.ExitCode;
    }

    /// <summary>Steps the recorded number of frames (or --frames, when fewer).</summary>
    private static int RunReplayHeadless(World world, CommandLine line, ReplayDriver replay)
    {
        var frames = Math.Min(line.Frames ?? int.MaxValue, replay.ReplayFrames);
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++) world.Step(World.HeadlessFrame);
        return 0;
    }

    internal static World CreateWorld(CommandLine line)
    {
        var world = new World(new WorldOptions
        {
            DataDirectory = line.DataDir,
            Offline = line.Offline,
            Developer = line.Dev,
            Headless = line.Headless,
            Seed = line.Seed,
            Deterministic = line.Deterministic,
            // Diagnostic lines are debug output: on the console only with --verbose; warnings and errors always.
            EchoLog = line.Verbose,
        });
        if (!line.Verbose) world.LogBook.Written += EchoProblems;
        world.GetSystem<DeviceOptions>().ForceTouch = line.Touch;
        RegisterScenes(world);
        return world;
    }

    private static void EchoProblems(LogLine line)
    {
        if (line.Level != LogLevel.Info) Console.Error.WriteLine($"{line.Level}: {line.Text}");
    }

    /// <summary>Registers every scene catalog of the game and the app.</summary>
    internal static void RegisterScenes(World world)
    {
        foreach (var type in GameTypes())
        {
            if (type.IsAbstract || !typeof(ISceneCatalog).IsAssignableFrom(type)) continue;
            if (Activator.CreateInstance(type) is ISceneCatalog catalog) catalog.Register(world.Scenes);
        }
    }

    internal static IGameEntry? FindEntry()
    {
        foreach (var type in GameTypes())
            if (!type.IsAbstract && typeof(IGameEntry).IsAssignableFrom(type))
                return Activator.CreateInstance(type) as IGameEntry;
        return null;
    }

    private static IEnumerable<Type> GameTypes()
    {
        var game = Assembly.Load("Patrol.Game");
        return game.GetTypes().Concat(typeof(Program).Assembly.GetTypes());
    }

    private static string? ChooseScene(World world, CommandLine line, out string? error)
    {
        error = null;
        var entry = FindEntry();
        string scene;
        if (line.Level is { } level)
        {
            if (entry == null)
            {
                error = "this build has no levels yet";
                return null;
            }
            scene = entry.PrepareLevel(level - 1);
        }
        else scene = line.Scene ?? entry?.StartScene ?? DemoCatalog.Name;
        if (!world.Scenes.IsRegistered(scene))
        {
            error = $"unknown scene '{scene}'. Known scenes: {string.Join(", ", world.Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal))}";
            return null;
        }
        return scene;
    }

    /// <summary>Steps frames until the bot's run is over (or the frame cap), prints its result and returns its exit code.</summary>
    private static int RunAutoplayHeadless(World world, CommandLine line, AutoplayDriver autoplay)
    {
        var frames = line.Frames ?? AutoplayDriver.DefaultFrameCap;
        var stats = new FrameStats(frames) { WarmUp = Math.Min(60, frames / 10) };
        var watch = new Stopwatch();
        var ran = 0;
        while (ran < frames && !autoplay.Over && !world.Application.QuitRequested)
        {
            stats.Begin(ran);
            watch.Restart();
            world.Step(World.HeadlessFrame);
            stats.End(ran, watch.Elapsed.TotalMilliseconds);
            ran++;
        }
        autoplay.Report(ran);
        if (line.Bench) Console.WriteLine(stats.Summary(ran));
        // A recording keeps going until the last jingle has rung out (a few seconds at most).
        var recorder = world.FindSystem<AudioRecorder>();
        for (var extra = 0; recorder is { Recording: true, Ringing: true } && extra < 8 * 60; extra++) world.Step(World.HeadlessFrame);
        return autoplay.ExitCode;
    }

    private static int RunHeadless(World world, CommandLine line, string scene)
    {
        var frames = line.Frames ?? 600;
        var stats = new FrameStats(frames) { WarmUp = Math.Min(60, frames / 10) };
        var watch = new Stopwatch();
        var ran = 0;
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++)
        {
            stats.Begin(i);
            watch.Restart();
            world.Step(World.HeadlessFrame);
            stats.End(i, watch.Elapsed.TotalMilliseconds);
            ran++;
        }
        var errors = world.LogBook.Lines.Count(l => l.Level == LogLevel.Error);
        Console.WriteLine($"City Patrol (headless): {ran} frames, {world.Clock.Time:F2} s game time, started in '{scene}', " +
                          $"active scene '{world.Scenes.ActiveScene.Name}', {errors} error line(s)");
        if (line.Bench) Console.WriteLine(stats.Summary(ran));
        return 0;
    }

    /// <summary>Finishes a sound recording when the run ends and says what it holds (also when the log is quiet).</summary>
    private sealed class RecordingReport(AudioRecorder? recorder) : IDisposable
    {
        public void Dispose()
        {
            if (recorder == null || !recorder.Recording) return;
            recorder.Stop();
            Console.WriteLine(recorder.Summary);
        }
    }
}
