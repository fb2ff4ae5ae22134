/*
 * Forwards static time reads and writes to the clock of the current world. The world is looked up
 * on each access, so values follow whichever world is current.
 */
namespace Patrol.Engine;

/// <summary>The running world's clock, for game code (see <see cref="FrameClock"/>).</summary>
public static class Time
{
    /// <summary>
    /// Throws InvalidOperationException when no world is current.
    /// </summary>
    private static FrameClock Clock => World.Require().Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => FrameClock.FixedStep;
    /// <summary>
    /// The clock's double is narrowed to float only here.
    /// </summary>
    public static float TimeSinceStart => (float)Clock.Time;
    public static float UnscaledTimeSinceStart => (float)Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
