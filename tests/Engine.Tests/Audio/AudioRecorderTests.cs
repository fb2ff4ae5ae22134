/*
 * Tests sound output in two ways: through AudioRecorder, which writes what a running TestWorld
 * plays to a WAV file, and through AudioMixer, called directly for a stretch of seconds. Tone and
 * Speaker build predictable sources, and ReadWav checks the file header and returns the samples.
 * Sources are created after the world and started in a step before anything is mixed or recorded.
 * The expected peaks and step sizes come from the sine's level, the volumes and the mixer's
 * headroom.
 */
using System.Buffers.Binary;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class AudioRecorderTests
{
    /// <summary>
    /// Starts at phase zero. The default of 0.01 cycles per sample is 441 Hz at 44100 samples per
    /// second, so a cycle takes 100 samples.
    /// </summary>
    private static float[] Tone(int samples, float level, double cyclesPerSample = 0.01)
    {
        var s = new float[samples];
        for (var i = 0; i < s.Length; i++) s[i] = level * (float)Math.Sin(i * cyclesPerSample * Math.Tau);
        return s;
    }

    private static AudioSource Speaker(AudioClip clip, bool loop = false, float volume = 1f) =>
        new SceneObject("Speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = volume;
        });

    /// <summary>
    /// Expects the plain 44-byte header with the data right behind it: the length at byte 4 leaves
    /// out the first 8 bytes, and the one at byte 40 counts only sample bytes. An extra chunk in
    /// the file would fail these checks. The samples come back interleaved by channel.
    /// </summary>
    private static short[] ReadWav(string path, out int channels, out int rate)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        var samples = new short[data / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        return samples;
    }

    [Fact]
    public void A_recording_holds_what_played_for_as_long_as_the_game_ran_and_a_loop_wraps_without_a_jump()
    {
        var path = Path.Combine(Path.GetTempPath(), $"patrol-rec-{Guid.NewGuid():N}.wav");
        try
        {
            // The recording is stopped and the world disposed before the file is read back.
            using (var t = new TestWorld())
            {
                Assert.True(t.World.GetSystem<AudioRecorder>().Start(path, out _));
                // A loop of exactly 100 cycles, so its end meets its start; 0.3 s long, wrapping several times.
                var loop = Speaker(new AudioClip("loop", Tone(13230, 0.5f, 100.0 / 13230)), loop: true, volume: 0.5f);
                var blip = Speaker(new AudioClip("blip", Tone(4410, 0.9f)));
                t.Step("play", () => { loop.Play(); blip.Play(); });
                t.Frames(59);
                t.World.GetSystem<AudioRecorder>().Stop();
            }
            var samples = ReadWav(path, out var channels, out var rate);
            Assert.Equal(2, channels);
            Assert.Equal(AudioClip.DefaultSampleRate, rate);
            // The slack of 800 is a little more than one frame of sound, 44100 / 60 = 735 samples.
            Assert.InRange(samples.Length / 2, rate - 800, rate + 800); // one second of frames
            // After the blip (0.1 s) only the loop is left: every step stays as small as the tone's own steps.
            var largest = 0;
            // Left and right alternate, so moving by two compares neighbours of the same channel.
            // The start, sample frame 4501, is just past the blip's 4410.
            for (var i = 2 * 4500 + 2; i < samples.Length; i += 2) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 2]));
            // The loop's peak is 0.5 * 0.5 = 0.25, and a sine's steepest step is its peak times
            // its phase step: about 389 in 16-bit units, or 466 with 20 percent to spare. The
            // lower bound of 1 rules out silence.
            Assert.InRange(largest, 1, (int)(0.25 * Math.Tau * 100.0 / 13230 * 32767 * 1.2));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.9f, 0.89f)]
    [InlineData(1.5f, 0.998f)]
    [InlineData(-40f, -0.999f)]
    public void The_limiter_keeps_quiet_sounds_and_rounds_loud_ones_below_full_scale(float input, float expected)
    {
        var output = AudioMixer.Limit(input);
        // The sign is dropped here so one range covers both directions; the next check compares
        // the signed value, so -40 has to come out near -0.999.
        Assert.InRange(MathF.Abs(output), 0f, 0.999f);
        Assert.Equal(expected, output, 2);
    }

    [Fact]
    public void Loud_sounds_together_stay_below_full_scale_and_a_stopped_source_falls_silent()
    {
        using var t = new TestWorld();
        var mixer = new AudioMixer();
        var sources = new List<AudioSource>();
        // The four tones are identical and start together, so their peaks add up instead of
        // cancelling, which drives the mix into the limiter.
        for (var n = 0; n < 4; n++) sources.Add(Speaker(new AudioClip($"loud {n}", Tone(44100, 1f)), loop: true));
        t.Step("play", () => sources.ForEach(s => s.Play()));
        var mixed = mixer.Mix(t.World, 0.1f).ToArray();
        // 0.1 s is 4410 sample frames, each with a left and a right value.
        Assert.Equal(4410 * 2, mixed.Length);
        Assert.True(mixer.Peak is > 0.9f and < 1f);
        sources.ForEach(s => s.Stop());
        var after = mixer.Mix(t.World, 0.05f).ToArray();
        Assert.All(after, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_file_that_cannot_be_created_is_refused_with_a_reason()
    {
        using var t = new TestWorld();
        // The parent folder does not exist, so creating the file fails whatever the user's rights
        // are.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-folder-{Guid.NewGuid():N}", "f.wav");
        Assert.False(t.World.GetSystem<AudioRecorder>().Start(path, out var error));
        Assert.Contains("cannot write the sound recording", error);
        // Running on after the refusal shows that the world still steps and that no recording
        // begins later.
        t.Frames(2);
        Assert.False(t.World.GetSystem<AudioRecorder>().Recording);
    }

    /// <summary>
    /// The song's tone peaks at 0.5, so each row expects 0.5 times master times music times the
    /// headroom. The last row mutes effects and must leave the music as it was.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f * AudioLevels.Headroom)]
    [InlineData(0.5f, 1f, 1f, 0.25f * AudioLevels.Headroom)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 0.5f * AudioLevels.Headroom)]
    public void The_players_volumes_act_on_the_recording(float master, float music, float effects, float expectedMusicPeak)
    {
        using var t = new TestWorld();
        var registry = t.World.GetSystem<AudioRegistry>();
        registry.MasterVolume = master;
        registry.MusicVolume = music;
        registry.EffectsVolume = effects;
        var song = Speaker(new AudioClip("song", Tone(44100, 0.5f)), loop: true);
        song.Category = AudioCategory.Music;
        var mixer = new AudioMixer();
        t.Step("play", song.Play);
        // 0.2 s holds about 88 cycles of the tone, enough for the peak to reach the crest.
        mixer.Mix(t.World, 0.2f);
        Assert.Equal(expectedMusicPeak, mixer.Peak, 2);
    }
}
