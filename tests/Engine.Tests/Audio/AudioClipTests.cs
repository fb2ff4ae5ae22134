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
        Assert.Equal(heard, clip.Sample(1), 4);
        Assert.Equal(0f, clip.Sample(0));
    }
}
