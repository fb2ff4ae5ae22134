namespace Patrol.Host;

/// <summary>What the window host is asked to do: how many frames, a screenshot, statistics.</summary>
public sealed class HostSettings
{
    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Print frame statistics when done (frame times, the stage split, triangles and draw calls).</summary>
    public bool Bench { get; init; }

    /// <summary>Draw as fast as the machine allows instead of at the game's frame rate (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Every frame is exactly 1/60 s of game time and scene loads are not spread by the clock, so the run
    /// takes the same frames as headless (recordings, replays, the autoplay bot).</summary>
    public bool FixedSteps { get; init; }

    /// <summary>Keyboard, mouse and gamepad feed the game; off while a replay is the only input.</summary>
    public bool Devices { get; init; } = true;
}
