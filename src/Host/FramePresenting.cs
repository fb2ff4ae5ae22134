namespace Patrol.Host;

/// <summary>Decides when a drawn window frame is shown: at once (then the frame rate is held), or after the next
/// step, which then runs while the driver is still drawing it.</summary>
/// <remarks>Overlapping only pays when nothing would be waited out anyway: the rate is not held back, or this
/// frame has already used up its share of a second. Stage timing forces every stage to finish, so it never overlaps.</remarks>
internal sealed class FramePresenting
{
    private bool _waiting;

    /// <summary>A frame has been drawn, <paramref name="secondsSinceLast"/> after the last one was; true when it is
    /// to be shown now (and the rest of its share of a second waited out), false when it waits for the next step.</summary>
    public bool Drawn(int targetFps, bool stagesTimed, double secondsSinceLast)
    {
        _waiting = true;
        return stagesTimed || (targetFps > 0 && secondsSinceLast < 1.0 / targetFps);
    }

    /// <summary>True once for a drawn frame that is still to be shown: the caller shows it.</summary>
    public bool TakeWaiting()
    {
        var waiting = _waiting;
        _waiting = false;
        return waiting;
    }
}
