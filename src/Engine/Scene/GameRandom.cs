namespace Patrol.Engine;

/// <summary>The one random source of the game; tests seed it to make choices repeatable.</summary>
/// <remarks>Main thread only. A xorshift generator: small, fast and the same on every platform.</remarks>
public static class GameRandom
{
    private static ulong _state = 0x9E3779B97F4A7C15UL;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (_state == 0) _state = 1;
        Next();
    }

    private static ulong Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _state = x;
        return x;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>An integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)(Next() % (ulong)(maxExclusive - min));
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
