using System.Numerics;
using Patrol.Engine;
using Raylib_cs;
using Camera = Patrol.Engine.Camera;

namespace Patrol.Host;

/// <summary>Plays the world's audio sources on the sound card: a voice per playing source, volume and pan
/// from the main camera's position each frame.</summary>
/// <remarks>One-shot clips play as aliases of one uploaded sound; looping clips are streamed so they join
/// without a gap. With no audio device everything here is skipped and the game stays silent.</remarks>
internal sealed unsafe class HostAudio : IDisposable
{
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<AudioSource> _gone = new();
    private readonly short[] _streamScratch = new short[StreamFrames];
    private int _frame;

    public bool Enabled { get; private set; }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public int PlayCount = -1;
        public bool Looping;
        public Sound Alias;
        public AudioStream Stream;
        public int StreamPosition;
        public bool Active;
        public int SeenFrame;
    }

    /// <summary>Opens the sound card; logs one line and stays silent when there is none.</summary>
    public void Start()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled)
        {
            Log.Info("No audio device found; the game runs without sound");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Raylib.SetMasterVolume(1f);
    }

    /// <summary>Brings the voices in line with the sources after a frame.</summary>
    public void Update(World world)
    {
        if (!Enabled) return;
        _frame++;
        var registry = world.FindSystem<AudioRegistry>();
        var camera = Camera.Main;
        var listener = camera != null ? camera.Transform.Position : Vector3.Zero;
        var right = camera != null ? camera.Transform.Right : Vector3.UnitX;
        if (registry != null)
        {
            var sources = registry.Sources;
            for (var i = 0; i < sources.Count; i++) UpdateSource(sources[i], listener, right, camera != null, registry);
        }
        // Sources that left the registry (switched off, destroyed) fall silent.
        foreach (var pair in _voices)
            if (pair.Value.SeenFrame != _frame) _gone.Add(pair.Key);
        foreach (var source in _gone)
        {
            Release(_voices[source]);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private void UpdateSource(AudioSource source, Vector3 listener, Vector3 right, bool placed, AudioRegistry registry)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            if (!source.IsPlaying) return;
            voice = new Voice();
            _voices[source] = voice;
        }
        voice.SeenFrame = _frame;
        if (!source.IsPlaying || source.Clip == null)
        {
            Silence(voice);
            return;
        }
        if (voice.PlayCount != source.PlayCount || !ReferenceEquals(voice.Clip, source.Clip) || voice.Looping != source.Loop || !voice.Active)
            Begin(voice, source);
        var gain = AudioLevels.Gain(source, listener, placed, registry);
        var pan = 0.5f - 0.5f * AudioLevels.Pan(source, listener, right, placed); // raylib: 1 is left, 0 is right
        if (voice.Looping)
        {
            Feed(voice);
            Raylib.SetAudioStreamVolume(voice.Stream, gain);
            Raylib.SetAudioStreamPan(voice.Stream, pan);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Alias, gain);
            Raylib.SetSoundPan(voice.Alias, pan);
        }
    }

    private void Begin(Voice voice, AudioSource source)
    {
        var clip = source.Clip!;
        if (!ReferenceEquals(voice.Clip, clip) || voice.Looping != source.Loop) Release(voice);
        voice.Clip = clip;
        voice.PlayCount = source.PlayCount;
        voice.Looping = source.Loop;
        voice.Active = true;
        if (voice.Looping)
        {
            if (voice.Stream.Buffer == IntPtr.Zero) voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            else Raylib.StopAudioStream(voice.Stream);
            voice.StreamPosition = (int)(source.Time * clip.SampleRate) % Math.Max(1, clip.SampleCount);
            Feed(voice);
            Raylib.PlayAudioStream(voice.Stream);
        }
        else
        {
            if (voice.Alias.Stream.Buffer == IntPtr.Zero) voice.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
            Raylib.PlaySound(voice.Alias);
        }
    }

    /// <summary>Tops up a looping stream from its clip, wrapping round at the end.</summary>
    private void Feed(Voice voice)
    {
        var samples = voice.Clip!.Pcm;
        if (samples.Length == 0) return;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            for (var i = 0; i < StreamFrames; i++)
            {
                _streamScratch[i] = samples[voice.StreamPosition];
                if (++voice.StreamPosition >= samples.Length) voice.StreamPosition = 0;
            }
            fixed (short* p = _streamScratch) Raylib.UpdateAudioStream(voice.Stream, p, StreamFrames);
        }
    }

    private static void Silence(Voice voice)
    {
        if (!voice.Active) return;
        voice.Active = false;
        if (voice.Looping) Raylib.StopAudioStream(voice.Stream);
        else Raylib.StopSound(voice.Alias);
    }

    private static void Release(Voice voice)
    {
        Silence(voice);
        if (voice.Stream.Buffer != IntPtr.Zero)
        {
            Raylib.UnloadAudioStream(voice.Stream);
            voice.Stream = default;
        }
        if (voice.Alias.Stream.Buffer != IntPtr.Zero)
        {
            Raylib.UnloadSoundAlias(voice.Alias);
            voice.Alias = default;
        }
    }

    /// <summary>The clip uploaded once as a sound (aliases share its samples).</summary>
    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (short* data = clip.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // raylib's frame count; mono, so one sample per frame
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        Enabled = false;
    }
}
