using System.Globalization;
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.App;

/// <summary>Runs --record-input and --replay: records the run's input to a file, or plays a recording back and,
/// when its frames are done, says whether the run ended where the recording did.</summary>
internal sealed class ReplayDriver : IDisposable
{
    /// <summary>How far the officer may stand from where the recording left him and still match (metres).</summary>
    private const float PositionTolerance = 0.01f;

    /// <summary>Seconds the window keeps showing the end of a replay before it closes.</summary>
    private const double LingerSeconds = 2;

    private readonly World m_World;
    private readonly InputRecorder? m_Recorder;
    private readonly InputReplayer? m_Replayer;
    private readonly InputRecording? m_Recording;
    private readonly bool m_Window;
    private readonly string? m_RecordPath;
    private double m_DoneAt = -1;
    private bool m_Reported;

    private ReplayDriver(World world, CommandLine line, InputRecording? replay, string scene)
    {
        m_World = world;
        m_Window = !line.Headless;
        if (replay != null)
        {
            m_Recording = replay;
            m_Replayer = new InputReplayer(world, replay);
            world.InputPolling += Watch;
        }
        else
        {
            m_RecordPath = Path.GetFullPath(line.RecordInput!);
            m_Recorder = new InputRecorder(world, line.RecordInput!, new InputRecording
            {
                Seed = line.Seed,
                StartScene = scene,
                Level = line.Level - 1,
                Offline = line.Offline,
                Developer = line.Dev,
                Screen = world.Input.ScreenSize,
            });
        }
    }

    /// <summary>Starts recording or replaying as the command line asks, or returns null.</summary>
    public static ReplayDriver? Start(World world, CommandLine line, InputRecording? replay, string scene) =>
        replay == null && line.RecordInput == null ? null : new ReplayDriver(world, line, replay, scene);

    /// <summary>True once a replay has played every recorded frame.</summary>
    public bool Done => m_Replayer?.Done ?? false;

    /// <summary>Frames the replay has to play.</summary>
    public int ReplayFrames => m_Recording?.FrameCount ?? 0;

    /// <summary>0 when the replay ended where the recording did (or when only recording), 1 otherwise.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Ends a recording, or prints how the replay compares with its recording.</summary>
    public void Finish()
    {
        if (m_Reported) return;
        m_Reported = true;
        if (m_Recorder != null)
        {
            m_Recorder.Finish();
            Console.WriteLine($"record: {m_Recorder.Frames} frames of input written to {m_RecordPath}");
            return;
        }
        var recording = m_Recording!;
        var result = InputRecording.Describe(m_World);
        var player = InputRecording.PlayerPosition();
        var played = m_Replayer!.Frames;
        Console.WriteLine($"replay: {played} of {recording.FrameCount} frames, {result}, officer at {Format(player)}");
        var problems = new List<string>();
        if (played != recording.FrameCount) problems.Add($"it ran {played} frames, the recording {recording.FrameCount}");
        if (recording.Result != null && recording.Result != result) problems.Add($"the recording ended on '{recording.Result}'");
        if (recording.Player is { } want && (player is not { } got || Vector3.Distance(want, got) > PositionTolerance))
            problems.Add($"the recording left the officer at {Format(want)}");
        ExitCode = problems.Count == 0 ? 0 : 1;
        Console.WriteLine(problems.Count == 0 ? "replay: the same frames, the same result, the same place as the recording" : $"replay: differs from the recording: {string.Join("; ", problems)}");
    }

    private static string Format(Vector3? p) =>
        p is { } v ? string.Create(CultureInfo.InvariantCulture, $"({v.X:0.000}, {v.Y:0.000}, {v.Z:0.000})") : "nowhere";

    private void Watch(World world)
    {
        if (!Done) return;
        var now = world.Clock.UnscaledTime;
        if (m_DoneAt < 0)
        {
            m_DoneAt = now;
            // The recorded frames have all been played: look before another frame moves anything.
            Finish();
        }
        if (m_Window && now - m_DoneAt >= LingerSeconds) world.Application.Quit();
    }

    public void Dispose()
    {
        m_World.InputPolling -= Watch;
        m_Replayer?.Dispose();
        m_Recorder?.Dispose();
    }
}
