namespace Patrol.Engine;

/// <summary>A sound: mono float samples (-1..1) at <see cref="SampleRate"/>, shared by every source that plays it.</summary>
/// <remarks>The samples must not change once a host has played the clip (it uploads them once).</remarks>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip the game makes.</summary>
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be positive");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Host-side handle (uploaded sound); engine code leaves it alone.</summary>
    public object? HostData { get; set; }

    public override string ToString() => $"AudioClip({Name}, {Length:F2} s)";
}
