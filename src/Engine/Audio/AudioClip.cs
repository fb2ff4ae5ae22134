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
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be positive");
        Name = name;
        Pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            Pcm[i] = float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -1f, 1f) * FullScale) : (short)0;
        }
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, ±<see cref="FullScale"/> for ±1.</summary>
    public short[] Pcm { get; }

    public int SampleCount => Pcm.Length;

    public int SampleRate { get; }

    /// <summary>Sample <paramref name="index"/> as a float (-1..1).</summary>
    public float Sample(int index) => Pcm[index] * (1f / FullScale);

    /// <summary>Duration in seconds.</summary>
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>Host-side handle (uploaded sound); engine code leaves it alone.</summary>
    public object? HostData { get; set; }

    public override string ToString() => $"AudioClip({Name}, {Length:F2} s)";
}
