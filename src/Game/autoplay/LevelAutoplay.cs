using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Plays one level's walkthrough, to win or to lose, with an <see cref="AutoplayBot"/>, and watches the
/// screen for the result panel that ends it.</summary>
/// <remarks>It waits for the level to load and its controls to come alive before the first step; the run is over
/// when a result panel shows, when the bot gets stuck, or when the steps ran out and no panel followed.</remarks>
public sealed class LevelAutoplay : IDisposable
{
    /// <summary>Seconds a level may take to load and hand over its controls.</summary>
    public const double LoadSeconds = 90;

    /// <summary>Seconds after the last step for a result panel to show.</summary>
    public const double ResultSeconds = 30;

    private readonly World m_World;
    private readonly IReadOnlyList<WalkStep>? m_Steps;
    private readonly double m_Began;
    private double m_Ready = -1;
    private double m_StepsEnded = -1;
    private double m_LastClose = double.NegativeInfinity;
    private bool m_Attached;

    /// <summary>Plays the walkthrough of the level at <paramref name="levelIndex"/> (0-based) to win or to lose.</summary>
    public LevelAutoplay(World world, int levelIndex, bool win)
        : this(world, levelIndex, StepsFor(levelIndex, win))
    {
    }

    /// <summary>Plays <paramref name="steps"/> in the level at <paramref name="levelIndex"/> (0-based).</summary>
    public LevelAutoplay(World world, int levelIndex, IReadOnlyList<WalkStep>? steps)
    {
        m_World = world;
        Level = levelIndex;
        m_Steps = steps;
        m_Began = world.Clock.Time;
        // Watch the screen before the bot acts on it in the same frame.
        world.InputPolling += Poll;
        m_Attached = true;
        Bot = new AutoplayBot(world);
        if (steps == null) Finish(AutoplayOutcome.Stuck, $"Level {levelIndex + 1} has no walkthrough yet");
    }

    /// <summary>The 0-based level index.</summary>
    public int Level { get; }

    public AutoplayBot Bot { get; }

    public AutoplayOutcome Outcome { get; private set; } = AutoplayOutcome.Playing;

    /// <summary>Why the run got stuck; null otherwise.</summary>
    public string? Failure { get; private set; }

    /// <summary>Game seconds from the start of the level to its result (so far, while playing).</summary>
    public double GameSeconds => (Outcome == AutoplayOutcome.Playing ? m_World.Clock.Time : m_Ended) - m_Began;

    private double m_Ended;

    /// <summary>True once the run is over, whatever its outcome.</summary>
    public bool Over => Outcome != AutoplayOutcome.Playing;

    /// <summary>The walkthrough's win or lose steps for a 0-based level index, or null when the level has none.</summary>
    public static IReadOnlyList<WalkStep>? StepsFor(int levelIndex, bool win)
    {
        var walkthrough = Missions.For(levelIndex)?.Walkthrough;
        if (walkthrough == null) return null;
        var steps = win ? walkthrough.Win : walkthrough.Lose;
        return steps.Count > 0 ? steps : null;
    }

    /// <summary>"autoplay: Level 1 complete in 52.3 s", or the reason it got stuck.</summary>
    public string Summary()
    {
        var name = $"Level {Level + 1}";
        var seconds = GameSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        return Outcome switch
        {
            AutoplayOutcome.Complete => $"autoplay: {name} complete in {seconds} s",
            AutoplayOutcome.Failed => $"autoplay: {name} failed in {seconds} s",
            AutoplayOutcome.Stuck => $"autoplay: {name} stuck after {seconds} s: {Failure}",
            _ => $"autoplay: {name} still playing after {seconds} s",
        };
    }

    private void Poll(World world)
    {
        if (Over) return;
        var now = world.Clock.UnscaledTime;
        if (BotView.CompleteShows())
        {
            Finish(AutoplayOutcome.Complete, null);
            return;
        }
        if (BotView.FailedShows())
        {
            Finish(AutoplayOutcome.Failed, null);
            return;
        }
        if (Bot.Stuck)
        {
            Finish(AutoplayOutcome.Stuck, Bot.Failure);
            return;
        }
        // A popup or an ad over the game: a player closes it first, then carries on.
        Bot.Paused = BotOverlays.Covered(out var closeAt);
        if (Bot.Paused)
        {
            if (closeAt is { } at && now - m_LastClose > 0.5)
            {
                world.Input.TapPointer(at);
                m_LastClose = now;
            }
            return;
        }
        if (m_Ready < 0)
        {
            if (BotView.Player() != null && BotView.ControlsLive() && EnvironmentSceneLoadManager.Instance?.Operation is not { IsDone: false })
            {
                m_Ready = now;
                Bot.Play(m_Steps!);
            }
            else if (now - m_Began > LoadSeconds) Finish(AutoplayOutcome.Stuck, $"the level did not load and hand over its controls within {LoadSeconds:0} s");
            return;
        }
        if (!Bot.Idle) return;
        if (m_StepsEnded < 0) m_StepsEnded = now;
        else if (now - m_StepsEnded > ResultSeconds)
            Finish(AutoplayOutcome.Stuck, $"every step was played but no result panel showed within {ResultSeconds:0} s (steps: {Describe(m_Steps!)})");
    }

    private static string Describe(IReadOnlyList<WalkStep> steps)
    {
        var parts = new string[steps.Count];
        for (var i = 0; i < steps.Count; i++) parts[i] = $"{i + 1}. {steps[i].Describe()}";
        return string.Join(", ", parts);
    }

    private void Finish(AutoplayOutcome outcome, string? failure)
    {
        Outcome = outcome;
        Failure = failure;
        m_Ended = m_World.Clock.Time;
        Bot.Stop();
    }

    public void Dispose()
    {
        if (m_Attached) m_World.InputPolling -= Poll;
        m_Attached = false;
        Bot.Dispose();
    }
}
