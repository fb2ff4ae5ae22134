namespace Patrol.Engine;

/// <summary>How a world is set up: data folder, connectivity, headless or windowed, random seed, developer shortcuts.</summary>
public sealed class WorldOptions
{
    /// <summary>Folder for preferences and the save file; null uses the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Start with no internet connection.</summary>
    public bool Offline { get; init; }

    /// <summary>No window: addresses are recorded instead of opened.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Seed for <see cref="GameRandom"/>; null leaves it as it is.</summary>
    public int? Seed { get; init; }

    /// <summary>Developer shortcuts on (keys that end a level at once).</summary>
    public bool Developer { get; init; }

    /// <summary>Work that would finish after a wall-clock time (a navigation bake on a worker) is waited for
    /// instead, so a run takes the same frames every time: for recordings, replays and the autoplay bot.</summary>
    public bool Deterministic { get; init; }

    /// <summary>Print log lines to the console as well as keeping them.</summary>
    public bool EchoLog { get; init; }
}
