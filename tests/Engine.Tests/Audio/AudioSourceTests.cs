/*
 * Covers the playback state of an AudioSource, its gain and pan by distance, and the clips in
 * SoundBank. Source builds a speaker with half a second of silence, so playback can be followed by
 * counting frames at 60 per second without listening to samples. Playback moves on with real
 * frames and not game time, and being switched off ends it. The SoundBank tests read the samples
 * themselves for level and for the seam of the loops.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class AudioSourceTests
{
    // 0.5 s of silence: 30 headless frames.
    private static readonly AudioClip HalfSecond = new("half", new float[AudioClip.DefaultSampleRate / 2]);

    /// <summary>
    /// The settings are made in the AddComponent callback, and a source with playOnEnable is
    /// already playing when this returns.
    /// </summary>
    private static AudioSource Source(bool loop = false, bool playOnEnable = false) =>
        new SceneObject("Speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = HalfSecond;
            s.Loop = loop;
            s.PlayOnEnable = playOnEnable;
        });

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_and_a_loop_keeps_going()
    {
        using var t = new TestWorld();
        var once = Source();
        var looped = Source(loop: true);
        t.Step("play both", () => { once.Play(); looped.Play(); });
        t.World.Clock.TimeScale = 0f; // a frozen game still finishes its sounds
        // 28 frames are 0.47 s, just short of the clip's end; the two after them reach 0.5 s.
        t.Frames(28);
        Assert.True(once.IsPlaying);
        t.Frames(2);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        t.Frames(20);
        Assert.True(looped.IsPlaying);
        // About 50 frames have passed, 0.83 s, and the loop has wrapped once: 0.83 - 0.5 = 0.33.
        Assert.InRange(looped.Time, 0.3f, 0.36f);
    }

    [Fact]
    public void Play_restarts_and_stop_ends_playback()
    {
        using var t = new TestWorld();
        var s = Source();
        s.Play();
        t.Frames(10);
        // The count is compared with its value just before the second Play, so the test does not
        // depend on where counting starts.
        var count = s.PlayCount;
        s.Play();
        Assert.Equal(count + 1, s.PlayCount);
        Assert.Equal(0f, s.Time);
        s.Stop();
        Assert.False(s.IsPlaying);
        t.Frames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_switched_off_source_is_silent_and_play_on_enable_starts_it_again()
    {
        using var t = new TestWorld();
        var music = Source(loop: true, playOnEnable: true);
        Assert.True(music.IsPlaying);
        Assert.Contains(music, t.World.GetSystem<AudioRegistry>().Sources);

        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        Assert.DoesNotContain(music, t.World.GetSystem<AudioRegistry>().Sources);
        // Play on a switched-off source is ignored, so the later start comes from PlayOnEnable
        // alone.
        music.Play();
        Assert.False(music.IsPlaying);

        music.GameObject.SetActive(true);
        Assert.True(music.IsPlaying);
        // Switching off only the component, with its object still active, silences the source too.
        music.Enabled = false;
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_and_a_source_without_clip_does_not_play()
    {
        using var t = new TestWorld();
        var s = Source();
        s.Play();
        s.Clip = SoundBank.Click;
        Assert.False(s.IsPlaying);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 20f, 0.8f)]     // 2D: distance does not matter
    [InlineData(1f, 1f, 0.8f)]      // inside the near distance
    [InlineData(1f, 8f, 0.2f)]      // 2 / 8 of the volume
    [InlineData(1f, 100f, 0f)]      // past the far distance
    [InlineData(0.5f, 8f, 0.5f)]    // half placed: between 0.8 and 0.2
    public void Placed_sounds_fade_with_distance_to_the_listener(float blend, float distance, float gain)
    {
        using var t = new TestWorld();
        var s = Source();
        s.Volume = 0.8f;
        s.SpatialBlend = blend;
        s.Transform.Position = new Vector3(distance, 0, 0);
        // At distance 8 the placed gain is 0.8 * 2 / 8 = 0.2, and a blend of 0.5 gives the middle
        // of 0.8 and 0.2, which is 0.5.
        Assert.Equal(gain, s.GainAt(Vector3.Zero), 3);
        // The source lies exactly along the given axis, so the pan depends on the blend and not on
        // the distance: 0.4 at half blend, whether near or far.
        Assert.Equal(blend * 0.8f, s.PanAt(Vector3.Zero, Vector3.UnitX), 3);
    }

    [Fact]
    public void Every_synthesized_clip_is_short_audible_and_within_range()
    {
        foreach (var clip in SoundBank.All)
        {
            Assert.True(clip.Length is > 0.02f and < 20f, $"{clip.Name} lasts {clip.Length} s");
            var peak = 0f;
            // Samples are widened to int before Math.Abs, because Math.Abs of short.MinValue
            // throws as a short.
            for (var i = 0; i < clip.SampleCount; i++)
            {
                // A sample at full scale was clipped on the way to 16 bits.
                Assert.True(Math.Abs((int)clip.Pcm[i]) < short.MaxValue, $"{clip.Name} has a sample out of range");
                peak = MathF.Max(peak, MathF.Abs(clip.Sample(i)));
            }
            Assert.True(peak > 0.2f, $"{clip.Name} is nearly silent");
        }
        // Asking twice must give the same clip object, not a newly made one.
        Assert.Same(SoundBank.Click, SoundBank.Click);
    }

    [Theory]
    [InlineData("siren")]
    [InlineData("music")]
    public void Loops_join_without_a_jump(string name)
    {
        var clip = SoundBank.All.First(c => c.Name == name);
        // When a loop wraps, the last sample is followed by the first, so their difference is the
        // jump that would be heard.
        var jump = clip.Sample(clip.SampleCount - 1) - clip.Sample(0);
        Assert.True(MathF.Abs(jump) < 0.1f, $"{name} jumps by {jump} at its seam");
    }
}
