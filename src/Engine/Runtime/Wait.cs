namespace Patrol.Engine;

/// <summary>The waits a routine can yield. Wait objects hold no state, so a routine may keep and reuse one.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly WaitNextFrame NextFrame = new();

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (stands still at time scale 0);
    /// zero or less still lasts one frame.</summary>
    public static WaitSeconds Seconds(float seconds) => Shared(seconds, false);

    /// <summary>Resume once <paramref name="seconds"/> of unscaled time have passed (runs while the game is frozen).</summary>
    public static WaitSeconds RealSeconds(float seconds) => Shared(seconds, true);

    // Waits hold no state, so one object per duration serves every routine; routines that wait in a loop then
    // allocate nothing. Main thread only, and bounded so that endless distinct durations cannot grow it.
    private const int MaxShared = 256;
    private static readonly Dictionary<(float, bool), WaitSeconds> SharedWaits = new();

    private static WaitSeconds Shared(float seconds, bool unscaled)
    {
        if (SharedWaits.TryGetValue((seconds, unscaled), out var wait)) return wait;
        wait = new WaitSeconds(seconds, unscaled);
        if (SharedWaits.Count < MaxShared) SharedWaits[(seconds, unscaled)] = wait;
        return wait;
    }

    /// <summary>Resume on the first frame (from the next one on) where <paramref name="condition"/> is true.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, false);

    /// <summary>Resume on the first frame (from the next one on) where <paramref name="condition"/> is false.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, true);
}
