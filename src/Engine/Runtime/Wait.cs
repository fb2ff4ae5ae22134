namespace Patrol.Engine;

/// <summary>The waits a routine can yield. Wait objects hold no state, so a routine may keep and reuse one.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly WaitNextFrame NextFrame = new();

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (stands still at time scale 0);
    /// zero or less still lasts one frame.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Resume once <paramref name="seconds"/> of unscaled time have passed (runs while the game is frozen).</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    /// <summary>Resume on the first frame (from the next one on) where <paramref name="condition"/> is true.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, false);

    /// <summary>Resume on the first frame (from the next one on) where <paramref name="condition"/> is false.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, true);
}
