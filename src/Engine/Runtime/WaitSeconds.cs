namespace Patrol.Engine;

/// <summary>A wait of a number of seconds of game or unscaled time.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float duration, bool unscaled)
    {
        Duration = duration;
        Unscaled = unscaled;
    }

    public float Duration { get; }
    public bool Unscaled { get; }
}
