using Patrol.Engine;
using Patrol.Game;
using Patrol.Host;

namespace Patrol.App;

/// <summary>A world made and started from the command line, with what runs beside it (a sound recording, a
/// replay, the bot); or why it could not start.</summary>
/// <remarks>Made on a worker thread while the window opens: nothing here touches the window.</remarks>
internal sealed class StartedGame : IDisposable
{
    private readonly RecordingReport? _recording;

    private StartedGame(string error) => Error = error;

    private StartedGame(World world, string scene, RecordingReport recording, ReplayDriver? replaying, AutoplayDriver? autoplay)
    {
        World = world;
        Scene = scene;
        _recording = recording;
        Replaying = replaying;
        Autoplay = autoplay;
    }

    /// <summary>Set when the game could not start; nothing else is then.</summary>
    public string? Error { get; }

    public World World { get; } = null!;

    /// <summary>The scene the run started in.</summary>
    public string Scene { get; } = "";

    public ReplayDriver? Replaying { get; }

    public AutoplayDriver? Autoplay { get; }

    /// <summary>Makes the world, chooses and loads the first scene and starts what the command line asks for.</summary>
    public static StartedGame Start(CommandLine line, InputRecording? replay)
    {
        var world = Program.CreateWorld(line);
        var scene = Program.ChooseScene(world, line, out var error);
        StartupMarks.Mark("entry");
        if (scene == null)
        {
            world.Dispose();
            return new StartedGame(error!);
        }
        if (line.RecordAudio != null && !world.GetSystem<AudioRecorder>().Start(line.RecordAudio, out var recordError))
        {
            world.Dispose();
            return new StartedGame(recordError!);
        }
        var recording = new RecordingReport(line.RecordAudio != null ? world.FindSystem<AudioRecorder>() : null);
        var replaying = ReplayDriver.Start(world, line, replay, scene);
        world.Scenes.LoadNow(scene);
        StartupMarks.Mark("scene");
        var autoplay = AutoplayDriver.Start(world, line);
        return new StartedGame(world, scene, recording, replaying, autoplay);
    }

    public void Dispose()
    {
        if (Error != null) return;
        Autoplay?.Dispose();
        Replaying?.Dispose();
        _recording?.Dispose();
        World.Dispose();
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
