namespace Patrol.Engine;

/// <summary>A sound: mono 16-bit samples at <see cref="SampleRate"/>, shared by every source that plays it.</summary>
/// <remarks>Kept as 16-bit, as a sound card plays it: half the memory of float samples, and the music alone is
/// megabytes. The samples must not change once a host has played the clip (it uploads them once).</remarks>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip the game makes.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The 16-bit value of a sample of 1.0.</summary>
    public const float FullScale = short.MaxValue;

    /// <summary>Makes a clip from float samples (-1..1; louder ones are clipped, anything not a number is silence).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        : this(name, samples.Length, sampleRate)
    {
        _pcm = ToPcm(samples);
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesize"/> makes the first
    /// time they are wanted (on whichever thread asks first; the others wait for it).</summary>
    /// <remarks>Its length is known at once, so it can be played and timed without its samples: a game with no
    /// sound card never makes them.</remarks>
    public AudioClip(string name, int sampleCount, Func<float[]> synthesize, int sampleRate = DefaultSampleRate)
        : this(name, sampleCount, sampleRate)
    {
        _synthesize = synthesize;
    }

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be positive");
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    private readonly object _making = new();
    private Func<float[]>? _synthesize;
    private short[]? _pcm;

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            pcm[i] = float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -1f, 1f) * FullScale) : (short)0;
        }
        return pcm;
    }

    private short[] Make()
    {
        lock (_making)
        {
            if (_pcm != null) return _pcm;
            var samples = _synthesize!();
            if (samples.Length != SampleCount)
                throw new InvalidOperationException($"sound '{Name}' made {samples.Length} samples instead of {SampleCount}");
            var pcm = ToPcm(samples);
            Volatile.Write(ref _pcm, pcm);
            _synthesize = null;
            return pcm;
        }
    }

    public string Name { get; }

    /// <summary>The samples, ±<see cref="FullScale"/> for ±1 (made now if they were not yet).</summary>
    public short[] Pcm => Volatile.Read(ref _pcm) ?? Make();

    /// <summary>True once the samples exist.</summary>
    public bool IsMade => Volatile.Read(ref _pcm) != null;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Sample <paramref name="index"/> as a float (-1..1).</summary>
    public float Sample(int index) => Pcm[index] * (1f / FullScale);

    /// <summary>Duration in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Host-side handle (uploaded sound); engine code leaves it alone.</summary>
    public object? HostData { get; set; }

    public override string ToString() => $"AudioClip({Name}, {Length:F2} s)";
}
