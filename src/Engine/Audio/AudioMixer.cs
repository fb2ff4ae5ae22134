using System.Numerics;

namespace Patrol.Engine;

/// <summary>Mixes a world's playing audio sources into 16-bit-ready stereo samples in software, the way the sound
/// card plays them: a voice per playing source, volume and pan from the main camera, loops that wrap round.</summary>
/// <remarks>Volume and pan glide across each block so that changes do not click; the sum goes through a soft
/// limiter that keeps every sample below full scale. Not thread-safe: mix from the frame loop.</remarks>
public sealed class AudioMixer
{
    /// <summary>Above this level the limiter starts to round the peaks off.</summary>
    public const float LimiterKnee = 0.8f;

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private float[] _block = new float[2048];
    private double _owed;
    private int _pass;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate)
    {
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Every clip that started playing, with how many times and when first (seconds into the mix), in the
    /// order first heard.</summary>
    public IReadOnlyList<(string Clip, int Starts, double FirstAt)> Heard => _heard;

    private readonly List<(string Clip, int Starts, double FirstAt)> _heard = new();
    private long _mixedFrames;

    /// <summary>Highest absolute sample written so far (after the limiter), 0 to below 1.</summary>
    public float Peak { get; private set; }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public int PlayCount = -1;
        public double Position;
        public float Left;
        public float Right;
        public int Seen;
    }

    /// <summary>Mixes <paramref name="seconds"/> of the sources of <paramref name="world"/> and returns the interleaved
    /// stereo samples (left, right), valid until the next call.</summary>
    public ReadOnlySpan<float> Mix(World world, float seconds)
    {
        _owed += Math.Max(0f, seconds) * SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        if (_block.Length < frames * 2) Array.Resize(ref _block, Math.Max(frames * 2, _block.Length * 2));
        var output = _block.AsSpan(0, frames * 2);
        output.Clear();
        _pass++;
        var registry = world.FindSystem<AudioRegistry>();
        var camera = Camera.Main;
        var hasListener = camera != null;
        var listener = camera != null ? camera.Transform.Position : Vector3.Zero;
        var right = camera != null ? camera.Transform.Right : Vector3.UnitX;
        if (registry != null && frames > 0)
        {
            var sources = registry.Sources;
            for (var i = 0; i < sources.Count; i++) MixSource(sources[i], registry, output, frames, listener, right, hasListener);
        }
        _mixedFrames += frames;
        foreach (var pair in _voices)
            if (pair.Value.Seen != _pass) _gone.Add(pair.Key);
        foreach (var source in _gone) _voices.Remove(source);
        _gone.Clear();
        for (var i = 0; i < output.Length; i++)
        {
            var v = Limit(output[i]);
            output[i] = v;
            var a = MathF.Abs(v);
            if (a > Peak) Peak = a;
        }
        return output;
    }

    /// <summary>The soft limiter: unchanged up to the knee, then rounded towards (never reaching) full scale.</summary>
    public static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        var room = 0.999f - LimiterKnee;
        return MathF.Sign(x) * (LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room));
    }

    private void NoteStart(string clip)
    {
        for (var i = 0; i < _heard.Count; i++)
        {
            if (_heard[i].Clip != clip) continue;
            _heard[i] = (clip, _heard[i].Starts + 1, _heard[i].FirstAt);
            return;
        }
        _heard.Add((clip, 1, _mixedFrames / (double)SampleRate));
    }

    private void MixSource(AudioSource source, AudioRegistry registry, Span<float> output, int frames, Vector3 listener, Vector3 right, bool hasListener)
    {
        var clip = source.Clip;
        if (!source.IsPlaying || clip == null || clip.SampleCount == 0) return;
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }
        voice.Seen = _pass;
        var gain = AudioLevels.Gain(source, listener, hasListener, registry);
        var pan = AudioLevels.Pan(source, listener, right, hasListener);
        var left = gain * MathF.Min(1f, 1f - pan);
        var rightGain = gain * MathF.Min(1f, 1f + pan);
        if (voice.PlayCount != source.PlayCount || !ReferenceEquals(voice.Clip, clip))
        {
            // A fresh start: from where the source says it is, at full volume at once.
            voice.Clip = clip;
            voice.PlayCount = source.PlayCount;
            voice.Position = source.Time * (double)clip.SampleRate;
            voice.Left = left;
            voice.Right = rightGain;
            NoteStart(clip.Name);
        }
        var samples = clip.Pcm;
        var step = clip.SampleRate / (double)SampleRate;
        var position = voice.Position;
        var l0 = voice.Left;
        var r0 = voice.Right;
        for (var f = 0; f < frames; f++)
        {
            var index = (int)position;
            if (index >= samples.Length)
            {
                if (!source.Loop) break;
                position -= samples.Length;
                index = (int)position;
            }
            var t = (f + 1) / (float)frames;
            var s = samples[index] * (1f / AudioClip.FullScale);
            output[f * 2] += s * (l0 + (left - l0) * t);
            output[f * 2 + 1] += s * (r0 + (rightGain - r0) * t);
            position += step;
        }
        voice.Position = position;
        voice.Left = left;
        voice.Right = rightGain;
    }
}
