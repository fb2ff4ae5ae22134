using Patrol.Engine;

namespace Patrol.Testing;

/// <summary>A headless world in a fresh temporary data folder, stepped by the test.</summary>
/// <remarks>Reads like a script: Step("what the player does", ...), Until("what should happen", ...).
/// An error line logged while the test runs fails it at the next step (or when the world is disposed) unless
/// the test said it expects it with <see cref="ExpectError"/>.</remarks>
public sealed class TestWorld : IDisposable
{
    /// <summary>Puts the class-wide values of the code under test back to how a fresh game starts; run when a world
    /// is disposed, so the next test starts clean while a fixture may still set them before it makes its world.
    /// Projects that test the game add the game's own resets here.</summary>
    public static readonly List<Action> Resets = new();

    // The world of the previous test, if a failure left it undisposed (a fixture that threw while it was built).
    private static TestWorld? _last;

    private readonly List<string> _expected = new();
    private readonly List<string> _unexpected = new();
    private readonly object _gate = new();
    private bool _disposed;

    /// <param name="expectErrors">Error lines (fragments) the test expects, also while the world starts up.</param>
    public TestWorld(bool offline = false, int seed = 1234, string? dataDir = null, bool developer = false, params string[] expectErrors)
    {
        // Its objects would stay alive and be found by the next test's lookups.
        if (_last is { _disposed: false } leaked) leaked.Close();
        _expected.AddRange(expectErrors);
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "patrol-tests", Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { DataDirectory = DataDir, Offline = offline, Seed = seed, Developer = developer });
        // Lines written while the world started up came before the watch.
        foreach (var line in World.LogBook.Lines) Watch(line);
        World.LogBook.Written += Watch;
        _last = this;
    }

    public World World { get; }
    public string DataDir { get; }
    public InputLayer Input => World.Input;
    public LogBook Log => World.LogBook;

    /// <summary>Lets error lines containing <paramref name="fragment"/> be logged without failing the test.</summary>
    public TestWorld ExpectError(string fragment)
    {
        lock (_gate)
        {
            _expected.Add(fragment);
            _unexpected.RemoveAll(line => line.Contains(fragment, StringComparison.Ordinal));
        }
        return this;
    }

    /// <summary>Fails the test when an error line nobody expected has been logged.</summary>
    public void CheckLog()
    {
        string[] lines;
        lock (_gate)
        {
            if (_unexpected.Count == 0) return;
            lines = _unexpected.ToArray();
            _unexpected.Clear();
        }
        throw new Xunit.Sdk.XunitException($"unexpected error logged: {string.Join(" | ", lines)}");
    }

    /// <summary>Steps one or more frames of 1/60 s.</summary>
    public void Frames(int n = 1)
    {
        World.Run(n);
        CheckLog();
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds)
    {
        World.RunSeconds(seconds);
        CheckLog();
    }

    /// <summary>Does something as a player would, then steps one frame.</summary>
    public void Step(string what, Action action)
    {
        _ = what;
        action();
        World.Step();
        CheckLog();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test with <paramref name="what"/> when the cap runs out.</summary>
    public void Until(string what, Func<bool> condition, int maxFrames = 3600)
    {
        var happened = World.RunUntil(condition, maxFrames);
        CheckLog();
        if (!happened) throw new Xunit.Sdk.XunitException($"never happened within {maxFrames} frames: {what}");
    }

    /// <summary>A new world on the same data folder, as after a restart of the game.</summary>
    public TestWorld Restart()
    {
        // The folder now belongs to the new world, which deletes it when it is disposed.
        _disposed = true;
        World.LogBook.Written -= Watch;
        World.Dispose();
        string[] expected;
        lock (_gate) expected = _expected.ToArray();
        var next = new TestWorld(dataDir: DataDir, expectErrors: expected);
        CheckLog();
        return next;
    }

    private void Watch(LogLine line)
    {
        if (line.Level != LogLevel.Error) return;
        lock (_gate)
        {
            foreach (var fragment in _expected)
                if (line.Text.Contains(fragment, StringComparison.Ordinal)) return;
            _unexpected.Add(line.Text);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Close();
        CheckLog();
    }

    private void Close()
    {
        _disposed = true;
        World.LogBook.Written -= Watch;
        World.Dispose();
        foreach (var reset in Resets) reset();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
