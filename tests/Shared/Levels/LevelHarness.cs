using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Testing;

/// <summary>A level played by input in a test: starts the level, then walks, presses and taps through the
/// autoplay bot; each step is recorded, so a failing step or wait names the steps before it.</summary>
public sealed class LevelHarness : IDisposable
{
    /// <summary>Frames a single step may take before the test gives up on it (the bot has its own timeouts).</summary>
    private const int StepFrames = 60 * 60 * 5;

    private readonly List<string> _history = new();

    /// <summary>Starts the level at <paramref name="levelIndex"/> (0-based) and waits until the officer can move.</summary>
    public LevelHarness(int levelIndex, TestWorld? world = null)
    {
        T = world ?? new TestWorld();
        new LevelScene().Register(T.World.Scenes);
        new EnvironmentScenes().Register(T.World.Scenes);
        T.World.Scenes.LoadNow(new GameEntry().PrepareLevel(levelIndex));
        Bot = new AutoplayBot(T.World);
        Until("the level has loaded and its controls are live", () =>
            Find.WithTag("Player") != null &&
            EnvironmentSceneLoadManager.Instance?.Operation is { IsDone: true } &&
            GameManager.Instance?.Controller is { CanControl: true } &&
            UIManager.Instance?.Loading is not { ActiveInHierarchy: true }, 60 * 90);
    }

    public TestWorld T { get; }
    public AutoplayBot Bot { get; }
    public World World => T.World;

    /// <summary>What has been done so far, in order.</summary>
    public IReadOnlyList<string> History => _history;

    /// <summary>Plays steps through the bot, one after another, until each has finished.</summary>
    public void Do(params WalkStep[] steps)
    {
        foreach (var step in steps)
        {
            Bot.Play(step);
            var finished = World.RunUntil(() => Bot.Idle || Bot.Stuck, StepFrames);
            T.CheckLog();
            if (Bot.Stuck) throw new Xunit.Sdk.XunitException($"step failed: {Bot.Failure}");
            if (!finished) Fail($"'{step.Describe()}' did not finish within {StepFrames} frames");
            _history.Add(step.Describe());
        }
    }

    /// <summary>Walks (along the route the guide line shows) up to the named object.</summary>
    public void WalkTo(string name, float within = 1.5f, bool running = false) => Do(new WalkStep.WalkTo(name, within, Running: running));

    /// <summary>Walks towards the named object until the HUD's action button shows.</summary>
    public void WalkToAction(string name, bool running = false) => Do(new WalkStep.WalkTo(name, UntilActionButton: true, Running: running));

    /// <summary>One press of the action button.</summary>
    public void PressAction() => Do(new WalkStep.Press("Action"));

    /// <summary>Taps the named 3-D part where it shows on screen.</summary>
    public void Tap(string part, string? under = null) => Do(new WalkStep.TapPart(part, under));

    /// <summary>Taps the named HUD widget.</summary>
    public void TapHud(string widget) => Do(new WalkStep.TapButton(widget));

    /// <summary>Steps until <paramref name="condition"/> holds, failing with the steps so far.</summary>
    public void Until(string what, Func<bool> condition, int maxFrames = 3600)
    {
        var happened = World.RunUntil(condition, maxFrames);
        T.CheckLog();
        if (!happened) Fail($"never happened within {maxFrames} frames: {what}");
        _history.Add($"saw {what}");
    }

    /// <summary>The first active object with this name in the loaded scenes (searching inactive children too).</summary>
    public SceneObject Named(string name)
    {
        foreach (var scene in World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == name) return root;
                else if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        Fail($"no object '{name}'");
        return null!;
    }

    private void Fail(string what)
    {
        var player = Find.WithTag("Player");
        var where = player != null ? $"; officer at {player.Transform.Position}" : "";
        var before = _history.Count == 0 ? "nothing done yet" : "after: " + string.Join(", ", _history);
        throw new Xunit.Sdk.XunitException($"{what}{where}; {before}");
    }

    public void Dispose()
    {
        Bot.Dispose();
        T.Dispose();
    }
}
