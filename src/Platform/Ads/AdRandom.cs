namespace Patrol.Platform.Ads;

/// <summary>The ad network's own random source, safe to use from any thread (the game's random source is main-thread only).</summary>
/// <remarks>SplitMix64 over an atomically advanced counter: every call gets its own state, so no lock is needed.</remarks>
public static class AdRandom
{
    private static long _counter = Environment.TickCount64;

    /// <summary>Restarts the sequence from <paramref name="seed"/> (tests).</summary>
    public static void Seed(long seed) => Interlocked.Exchange(ref _counter, seed);

    /// <summary>A double in [0, 1).</summary>
    public static double NextDouble()
    {
        var z = (ulong)Interlocked.Add(ref _counter, unchecked((long)0x9E3779B97F4A7C15UL));
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A double in [min, max).</summary>
    public static double Range(double min, double max) => max <= min ? min : min + (max - min) * NextDouble();
}
