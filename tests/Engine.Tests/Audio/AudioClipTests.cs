/*
 * Pins down how an AudioClip stores and makes its samples: floats become 16-bit values with
 * clipping, and a clip given a factory runs it only when Pcm is first read, once even under
 * parallel reads.
 */
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class AudioClipTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)] // too loud: clipped
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)] // a broken sample is silence, not a click
    [InlineData(float.PositiveInfinity, 0f)]
    public void Samples_keep_their_level_in_16_bits(float given, float heard)
    {
        var clip = new AudioClip("test", new[] { 0f, given });
        Assert.Equal(2, clip.SampleCount);
        // Four decimals leave room for 16-bit rounding, whose step is about 0.00003.
        Assert.Equal(heard, clip.Sample(1), 4);
        Assert.Equal(0f, clip.Sample(0));
    }

    [Fact]
    public void A_synthesized_clip_is_timed_before_its_samples_exist_and_made_once()
    {
        var made = 0;
        var clip = new AudioClip("later", 4410, () =>
        {
            Interlocked.Increment(ref made);
            // The pause keeps the first call busy while other threads ask for Pcm, so a second run
            // of the factory would show in the counter.
            Thread.Sleep(20);
            return new float[4410];
        });
        // 4410 samples at 44100 per second, known without running the factory.
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        var pcms = new short[8][];
        Parallel.For(0, pcms.Length, i => pcms[i] = clip.Pcm);
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
        Assert.All(pcms, p => Assert.Same(pcms[0], p));
    }

    [Fact]
    public void A_synthesizer_that_makes_the_wrong_length_is_reported()
    {
        var clip = new AudioClip("short", 100, () => new float[99]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Pcm);
        Assert.Contains("short", e.Message);
    }
}
