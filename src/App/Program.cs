/*
 * Turns the command line into one run of the game and an exit code. Main parses the arguments and
 * hands them to Run, which reads any replay, takes the data folder lock and then goes headless or
 * opens a window. Both ways build the world through StartedGame.Start, which calls back into
 * CreateWorld and then ChooseScene; scenes must be registered before one is chosen. The headless
 * loops step the world themselves, while the window host is given the world through a callback.
 * Exit code 2 stands for bad arguments, an unreadable replay or a failed start.
 */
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
        StartupMarks.Mark("runtime");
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
            // Applied before the folder is locked and the world is made, since both are set up
            // from this line.
            line.StartAs(replay);
        }
        // One copy per data folder: a second one would write over the first one's save and preferences.
        using var folderLock = DataFolderLock.TryTake(ApplicationServices.DataFolderFor(line.DataDir), out var busy);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"CityPatrol: {busy}. Close it first, or start this one with another --data-dir.");
            return DataFolderBusy;
        }
        if (line.Headless)
        {
            // Declared after folderLock, so it is disposed first: the world is torn down while the
            // data folder is still locked.
            using var game = StartedGame.Start(line, replay);
            if (game.Error != null)
            {
                Console.Error.WriteLine($"CityPatrol: {game.Error}");
                return 2;
            }
            var world = game.World;
            // A replay takes precedence over the bot, and the bot over a plain run.
            var headless = replay != null ? RunReplayHeadless(world, line, game.Replaying!)
                : game.Autoplay != null ? RunAutoplayHeadless(world, line, game.Autoplay) : RunHeadless(world, line, game.Scene);
            // Finish compares the run with its recording and sets ExitCode, so it comes before
            // ExitCode is read and before the world is disposed. It reports only once, so a replay
            // that already reported while polling input is not printed twice.
            game.Replaying?.Finish();
            return replay != null ? game.Replaying!.ExitCode : headless;
        }
        return RunWindow(line, replay);
    }

    /// <summary>Opens the window while a worker makes the world and its first scene: each takes about as long.</summary>
    private static int RunWindow(CommandLine line, InputRecording? replay)
    {
        WindowHost.BeginLoading();
        var starting = Task.Run(() => StartedGame.Start(line, replay));
        StartedGame? game = null;
        // The finally block waits for the worker even when the window fails, so a world it made is
        // still disposed, and that happens before Run releases the folder lock.
        try
        {
            var code = WindowHost.Run(() =>
            {
                // Blocks until the worker is done; an exception thrown there comes out here as
                // itself, not wrapped in an AggregateException.
                game = starting.GetAwaiter().GetResult();
                // A null world leaves the host nothing to run; the message is printed once Run has
                // returned.
                if (game.Error != null) return null;
                game.World.MakeCurrent();
                return game.World;
            }, new HostSettings
            {
                Frames = line.Frames,
                ScreenshotPath = line.Screenshot,
                Bench = line.Bench,
                Uncapped = line.Uncapped,
                FixedSteps = line.Deterministic,
                Devices = replay == null,
            });
            // The window may have failed before the world was asked for.
            game ??= starting.GetAwaiter().GetResult();
            if (game.Error != null)
            {
                Console.Error.WriteLine($"CityPatrol: {game.Error}");
                return 2;
            }
            game.Replaying?.Finish();
            // A non-zero code from the host wins over the replay's or the bot's result.
            if (code != 0) return code;
            if (replay != null) return game.Replaying!.ExitCode;
            if (game.Autoplay == null) return code;
            game.Autoplay.Report((int)game.World.Clock.FrameCount);
            return game.Autoplay.ExitCode;
        }
        finally
        {
            (game ?? starting.GetAwaiter().GetResult()).Dispose();
        }
    }

    /// <summary>Steps the recorded number of frames (or --frames, when fewer).</summary>
    private static int RunReplayHeadless(World world, CommandLine line, ReplayDriver replay)
    {
        // Without --frames the recording's length decides. With 900 recorded frames and --frames
        // 300 the loop stops at 300, and a played count that differs from the recording's makes
        // ReplayDriver.Finish set exit code 1.
        var frames = Math.Min(line.Frames ?? int.MaxValue, replay.ReplayFrames);
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++) world.Step(World.HeadlessFrame);
        return 0;
    }

    /// <summary>
    /// Called from StartedGame.Start, which in window mode runs on a worker thread. The caller owns
    /// the world and disposes it.
    /// </summary>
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
        StartupMarks.Mark("world");
        // Subscribed only when EchoLog is off, so the two ways of echoing are not both active.
        if (!line.Verbose) world.LogBook.Written += EchoProblems;
        world.GetSystem<DeviceOptions>().ForceTouch = line.Touch;
        RegisterScenes(world);
        StartupMarks.Mark("scenes");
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
            // Interfaces count as abstract, so this also skips ISceneCatalog itself.
            if (type.IsAbstract || !typeof(ISceneCatalog).IsAssignableFrom(type)) continue;
            // CreateInstance needs a public parameterless constructor and throws if a catalog
            // lacks one.
            if (Activator.CreateInstance(type) is ISceneCatalog catalog) catalog.Register(world.Scenes);
        }
    }

    /// <summary>
    /// Returns a new instance of the first concrete entry type, or null when there is none.
    /// </summary>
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
        // The game's types come first, so its entry is found before one in the app.
        return game.GetTypes().Concat(typeof(Program).Assembly.GetTypes());
    }

    /// <summary>
    /// Picks by precedence: --level, then --scene, then the entry's start scene, then the demo.
    /// Returns null with error set when there is no entry for a level or the name is not
    /// registered.
    /// </summary>
    internal static string? ChooseScene(World world, CommandLine line, out string? error)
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
            // Levels count from 1 on the command line and from 0 in the game: level 3 becomes
            // PrepareLevel(2).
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
        // A tenth of the run, at most 60 frames, is warm-up: 300 frames leave 270 measured, and
        // under 10 frames all are.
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
        // Reported before the extra audio steps below, so those are not counted as part of the
        // run.
        autoplay.Report(ran);
        if (line.Bench) Console.WriteLine(stats.Summary(ran));
        // A recording keeps going until the last jingle has rung out (a few seconds at most).
        var recorder = world.FindSystem<AudioRecorder>();
        // At most 480 extra steps; without a recorder the pattern fails on null and none are run.
        for (var extra = 0; recorder is { Recording: true, Ringing: true } && extra < 8 * 60; extra++) world.Step(World.HeadlessFrame);
        return autoplay.ExitCode;
    }

    private static int RunHeadless(World world, CommandLine line, string scene)
    {
        var frames = line.Frames ?? 600;
        // The default 600 frames give 60 of warm-up and 540 measured.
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
        // Logged errors only show in the printed line; the exit code stays 0.
        var errors = world.LogBook.Lines.Count(l => l.Level == LogLevel.Error);
        Console.WriteLine($"City Patrol (headless): {ran} frames, {world.Clock.Time:F2} s game time, started in '{scene}', " +
                          $"active scene '{world.Scenes.ActiveScene.Name}', {errors} error line(s)");
        if (line.Bench) Console.WriteLine(stats.Summary(ran));
        return 0;
    }
}
