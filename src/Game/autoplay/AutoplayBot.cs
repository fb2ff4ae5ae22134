using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Plays walkthrough steps as a player would: it looks at where things are and what the screen shows,
/// and acts only through the input layer (stick axes, named buttons, pointer taps), once per frame while the
/// world polls its devices.</summary>
/// <remarks>Every wait has a timeout. A step that cannot finish stops the bot with <see cref="Failure"/>, which
/// names the step, where the officer stood, how far the target was and the steps that went before.</remarks>
public sealed partial class AutoplayBot : IDisposable
{
    /// <summary>The input source the bot writes under; a player's own devices keep theirs.</summary>
    public const string Source = "autoplay";

    private readonly World m_World;
    private readonly Queue<WalkStep> m_Pending = new();
    private readonly List<WalkStep> m_Done = new();
    private IEnumerator? m_Running;
    private WalkStep? m_Current;
    private double m_StepStarted;
    private string m_Where = "";
    private bool m_Attached;

    public AutoplayBot(World world)
    {
        m_World = world;
        m_World.InputPolling += Poll;
        m_Attached = true;
    }

    /// <summary>The step being played, or null when the bot is idle or stuck.</summary>
    public WalkStep? Current => m_Current;

    /// <summary>Steps finished so far, in order.</summary>
    public IReadOnlyList<WalkStep> Done => m_Done;

    /// <summary>Why the bot stopped, with the step, the officer's position and the steps before; null while fine.</summary>
    public string? Failure { get; private set; }

    /// <summary>True when every queued step has finished (and none failed).</summary>
    public bool Idle => Failure == null && m_Running == null && m_Pending.Count == 0;

    /// <summary>True when a step failed; see <see cref="Failure"/>.</summary>
    public bool Stuck => Failure != null;

    /// <summary>While true the bot gives no input and its step's clock stands still (something covers the game).</summary>
    public bool Paused { get; set; }

    private bool m_WasPaused;

    /// <summary>Number of steps played or playing, for "step 3 of 9".</summary>
    private int StepNumber => m_Done.Count + 1;

    /// <summary>Queues steps to play after those already queued.</summary>
    public void Play(IEnumerable<WalkStep> steps)
    {
        foreach (var step in steps) m_Pending.Enqueue(step);
    }

    /// <summary>Queues one step.</summary>
    public void Play(WalkStep step) => m_Pending.Enqueue(step);

    /// <summary>Drops the queued steps and lets go of every input (the run is over).</summary>
    public void Stop()
    {
        m_Pending.Clear();
        m_Running = null;
        m_Current = null;
        LetGo();
    }

    public void Dispose()
    {
        Stop();
        if (m_Attached) m_World.InputPolling -= Poll;
        m_Attached = false;
    }

    private double Now => m_World.Clock.UnscaledTime;

    /// <summary>Seconds the current step has been playing (unscaled, so a frozen game still times out).</summary>
    private double StepSeconds => Now - m_StepStarted;

    private void Poll(World world)
    {
        if (Failure != null) return;
        if (Paused)
        {
            if (!m_WasPaused) LetGo();
            m_WasPaused = true;
            m_StepStarted += world.Clock.UnscaledDeltaTime;
            return;
        }
        m_WasPaused = false;
        try
        {
            while (true)
            {
                if (m_Running == null)
                {
                    if (m_Pending.Count == 0) return;
                    m_Current = m_Pending.Dequeue();
                    m_Running = Routine(m_Current);
                    m_StepStarted = Now;
                    m_Where = "";
                }
                if (m_Running.MoveNext()) return;
                // A step that finished gives its frame to the next one, so steps follow without idle frames.
                m_Done.Add(m_Current!);
                m_Running = null;
                m_Current = null;
                LetGo();
            }
        }
        catch (StuckException stuck)
        {
            Fail(stuck.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException
                                      or IndexOutOfRangeException or KeyNotFoundException)
        {
            Fail($"the bot broke down ({e.GetType().Name}: {e.Message})");
        }
    }

    private void Fail(string why)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"stuck at step {StepNumber}, {m_Current?.Describe() ?? "?"}, after {StepSeconds:0.0} s: {why}");
        var where = m_Where.Length > 0 ? m_Where : Whereabouts(null);
        if (where.Length > 0) text.Append("; ").Append(where);
        if (m_Done.Count > 0)
        {
            text.Append("; steps before: ");
            for (var i = 0; i < m_Done.Count; i++)
                text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ", ")}{i + 1}. {m_Done[i].Describe()}");
        }
        else text.Append("; it was the first step");
        Failure = text.ToString();
        m_Pending.Clear();
        m_Running = null;
        LetGo();
    }

    private IEnumerator Routine(WalkStep step) => step switch
    {
        WalkStep.WalkTo walk => Walk(walk),
        WalkStep.DriveTo drive => Drive(drive),
        WalkStep.Press press => PressButton(press.Button),
        WalkStep.TalkThrough => Talk(),
        WalkStep.WatchCutscene watch => Cutscene(watch.Skip),
        WalkStep.TapPart part => TapPartRoutine(part),
        WalkStep.TapButton button => TapWidget(button.Widget),
        WalkStep.Drag drag => DragRoutine(drag),
        WalkStep.Wait wait => WaitRoutine(wait.Seconds),
        WalkStep.WaitUntil until => WaitUntilRoutine(until),
        _ => throw new StuckException($"the bot does not know how to play '{step.GetType().Name}'"),
    };

    /// <summary>Where the officer is and how far <paramref name="target"/> is, for failure messages.</summary>
    private static string Whereabouts(SceneObject? target, string? targetName = null)
    {
        var player = BotView.Player();
        if (player == null) return "no officer in the scene";
        var at = player.Transform.Position;
        var text = $"officer at {Format(at)}";
        if (target != null && target.IsAlive)
        {
            var t = target.Transform.Position;
            text += $", {BotView.Flat(at, t):0.0} m from {targetName ?? target.Name} at {Format(t)}";
        }
        return text;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");

    /// <summary>Keeps the failure context up to date while a step runs.</summary>
    private void Note(SceneObject? target, string? name = null) => m_Where = Whereabouts(target, name);

    private void Timeout(double seconds, string what)
    {
        if (StepSeconds > seconds) throw new StuckException($"{what} within {seconds:0} s");
    }

    // ---- the input a player gives ----

    private void Stick(float horizontal, float vertical)
    {
        m_World.Input.SetAxis("Horizontal", horizontal, Source);
        m_World.Input.SetAxis("Vertical", vertical, Source);
    }

    private void Hold(string button, bool held)
    {
        if (held) m_World.Input.PressButton(button, Source);
        else m_World.Input.ReleaseButton(button, Source);
    }

    private void Tap(string button) => m_World.Input.TapButton(button);

    private void TapAt(Vector2 screen) => m_World.Input.TapPointer(screen);

    private void LetGo()
    {
        var input = m_World.Input;
        input.SetAxis("Horizontal", 0f, Source);
        input.SetAxis("Vertical", 0f, Source);
        input.ReleaseButton("Run", Source);
        input.ReleaseButton("Jump", Source);
        input.ReleaseButton("Action", Source);
        if (m_Dragging)
        {
            input.ReleasePointer();
            m_Dragging = false;
        }
    }

    /// <summary>Thrown inside a step to stop the bot with a reason.</summary>
    private sealed class StuckException(string message) : Exception(message);
}
