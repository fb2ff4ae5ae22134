using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class MusicLoopTests
{
    [Fact]
    public void The_music_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var s = SoundBank.Music.Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        var wrap = MathF.Abs(s[0] - s[^1]);
        // The join is no bigger than an ordinary step inside the loop (a click would be a jump well above it).
        Assert.True(wrap <= largestStep, $"the loop jumps by {wrap} where it wraps; its largest step inside is {largestStep}");
        Assert.True(s.Max(MathF.Abs) < 1f);
    }
}
