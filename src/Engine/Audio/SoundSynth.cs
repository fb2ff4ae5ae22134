namespace Patrol.Engine;

/// <summary>Small building blocks for the game's synthesized sounds: tones with envelopes, noise, filters.</summary>
/// <remarks>Deterministic (its own noise generator), so every run sounds the same. Buffers are plain sample
/// arrays at <see cref="AudioClip.DefaultSampleRate"/>; writes past the end wrap round when asked to, which
/// makes music loops seamless.</remarks>
internal sealed class SoundSynth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    private uint _noise;

    public SoundSynth(float seconds, uint seed = 1, bool wrap = false)
    {
        Buffer = new float[SampleCountFor(seconds)];
        _noise = seed == 0 ? 1u : seed;
        Wrap = wrap;
    }

    public float[] Buffer { get; }

    /// <summary>Samples in a buffer of <paramref name="seconds"/>.</summary>
    public static int SampleCountFor(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>Writes past the end continue at the start (loops).</summary>
    public bool Wrap { get; }

    public float Seconds => Buffer.Length / (float)Rate;

    /// <summary>Waveform shapes for <see cref="Tone"/>.</summary>
    public enum Wave
    {
        Sine,
        Triangle,
        SoftSquare,
        Saw,
        Bell,
    }

    /// <summary>White noise, -1..1.</summary>
    public float Noise()
    {
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= Buffer.Length)
        {
            if (!Wrap) return;
            index %= Buffer.Length;
        }
        Buffer[index] += value;
    }

    public static float Shape(Wave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Triangle: return (float)(p < 0.5 ? p * 4 - 1 : 3 - p * 4);
            case Wave.SoftSquare: return MathF.Tanh(MathF.Sin((float)(p * 2 * Math.PI)) * 3f) * 0.8f;
            case Wave.Saw:
                // Band-limited enough for our low notes: the first five partials.
                var s = 0f;
                for (var k = 1; k <= 5; k++) s += MathF.Sin((float)(p * 2 * Math.PI * k)) / k;
                return s * 0.55f;
            case Wave.Bell:
                var a = (float)(p * 2 * Math.PI);
                return MathF.Sin(a) * 0.7f + MathF.Sin(a * 2.01f) * 0.2f + MathF.Sin(a * 3.98f) * 0.1f;
            default: return MathF.Sin((float)(p * 2 * Math.PI));
        }
    }

    /// <summary>A note from <paramref name="start"/> lasting <paramref name="length"/> seconds, frequency gliding from
    /// <paramref name="freq"/> to <paramref name="endFreq"/>; attack then exponential decay with a short release at the end.</summary>
    public void Tone(float start, float length, float freq, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float endFreq = -1f, float vibrato = 0f)
    {
        if (endFreq < 0) endFreq = freq;
        var n = (int)(length * Rate);
        var first = (int)(start * Rate);
        var release = Math.Min(n / 4, (int)(0.02f * Rate));
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var f = freq + (endFreq - freq) * (i / (float)n);
            if (vibrato > 0) f *= 1f + vibrato * MathF.Sin(t * 2 * MathF.PI * 5.5f) * MathF.Min(1f, t * 3f);
            phase += f / Rate;
            var env = Envelope(i, n, attack, decay, release);
            Add(first + i, Shape(wave, phase) * env * amp);
        }
    }

    /// <summary>A noise burst through a one-pole low-pass whose cut-off glides from <paramref name="cutoff"/> to
    /// <paramref name="endCutoff"/> Hz; <paramref name="highPass"/> removes the rumble below it.</summary>
    public void NoiseBurst(float start, float length, float amp, float cutoff, float endCutoff = -1f,
        float attack = 0.002f, float decay = 0f, float highPass = 0f)
    {
        if (endCutoff < 0) endCutoff = cutoff;
        var n = (int)(length * Rate);
        var first = (int)(start * Rate);
        var release = Math.Min(n / 4, (int)(0.02f * Rate));
        var low = 0f;
        var lowForHigh = 0f;
        var hp = highPass > 0 ? OnePole(highPass) : 0f;
        for (var i = 0; i < n; i++)
        {
            var c = cutoff + (endCutoff - cutoff) * (i / (float)n);
            low += (Noise() - low) * OnePole(c);
            var v = low;
            if (highPass > 0)
            {
                lowForHigh += (v - lowForHigh) * hp;
                v -= lowForHigh;
            }
            Add(first + i, v * Envelope(i, n, attack, decay, release) * amp);
        }
    }

    /// <summary>A drum-like thump: a sine whose pitch drops fast.</summary>
    public void Thump(float start, float length, float fromFreq, float toFreq, float amp)
    {
        var n = (int)(length * Rate);
        var first = (int)(start * Rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = toFreq + (fromFreq - toFreq) * MathF.Exp(-t * 12f);
            phase += f / Rate;
            var env = MathF.Exp(-t * 5f) * MathF.Min(1f, i / (0.002f * Rate)) * MathF.Min(1f, (n - i) / (0.01f * Rate));
            Add(first + i, MathF.Sin((float)(phase * 2 * Math.PI)) * env * amp);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, with a gentle soft clip.</summary>
    public float[] Finish(float peak)
    {
        var max = 1e-6f;
        foreach (var v in Buffer) max = MathF.Max(max, MathF.Abs(v));
        var gain = peak / max;
        for (var i = 0; i < Buffer.Length; i++) Buffer[i] = MathF.Tanh(Buffer[i] * gain * 1.1f) / MathF.Tanh(1.1f) * 0.999f;
        return Buffer;
    }

    private static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoff, 1f) / Rate);

    private static float Envelope(int i, int n, float attack, float decay, int release)
    {
        var t = i / (float)Rate;
        var env = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        if (decay > 0) env *= MathF.Exp(-t / decay);
        if (release > 0 && i > n - release) env *= (n - i) / (float)release;
        return env;
    }
}
