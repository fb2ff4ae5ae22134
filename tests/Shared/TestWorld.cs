using Patrol.Engine;

namespace Patrol.Testing;

/// <summary>A headless world in a fresh temporary data folder, stepped by the test.</summary>
/// <remarks>Reads like a script: Step("what the player does", ...), Until("what should happen", ...).</remarks>
public sealed class TestWorld : IDisposable
{
    public TestWorld(bool offline = false, int seed = 1234, string? dataDir = null, bool developer = false)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "patrol-tests", Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { DataDirectory = DataDir, Offline = offline, Seed = seed, Developer = developer });
    }

    public World World { get; }
    public string DataDir { get; }
    public InputLayer Input => World.Input;
    public LogBook Log => World.LogBook;

    /// <summary>Steps one or more frames of 1/60 s.</summary>
    public void Frames(int n = 1) => World.Run(n);

    /// <summary>Steps frames covering <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => World.RunSeconds(seconds);

    /// <summary>Does something as a player would, then steps one frame.</summary>
    public void Step(string what, Action action)
    {
        _ = what;
        action();
        World.Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test with <paramref name="what"/> when the cap runs out.</summary>
    public void Until(string what, Func<bool> condition, int maxFrames = 3600)
    {
        if (!World.RunUntil(condition, maxFrames)) throw new Xunit.Sdk.XunitException($"never happened within {maxFrames} frames: {what}");
    }

    /// <summary>A new world on the same data folder, as after a restart of the game.</summary>
    public TestWorld Restart()
    {
        World.Dispose();
        return new TestWorld(dataDir: DataDir);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
