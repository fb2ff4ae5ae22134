using Patrol.Host;
using Xunit;

namespace Patrol.Host.Tests.Frames;

public class FramePresentingTests
{
    [Theory]
    [InlineData(60, false, 0.005, true)]  // time to spare: shown, then the rest of the frame waited out
    [InlineData(60, false, 0.020, false)] // ran over: shown after the next step
    [InlineData(0, false, 0.001, false)]  // uncapped: always overlapped
    [InlineData(0, true, 0.001, true)]    // stages timed: never overlapped
    [InlineData(60, true, 0.050, true)]
    public void A_drawn_frame_is_shown_now_or_after_the_next_step(int fps, bool staged, double seconds, bool showNow)
    {
        var presenting = new FramePresenting();
        Assert.Equal(showNow, presenting.Drawn(fps, staged, seconds));
        // Either way the frame is shown exactly once.
        Assert.True(presenting.TakeWaiting());
        Assert.False(presenting.TakeWaiting());
    }
}
