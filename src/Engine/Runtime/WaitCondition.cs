namespace Patrol.Engine;

/// <summary>A wait on a condition checked once per frame.</summary>
public sealed class WaitCondition
{
    internal WaitCondition(Func<bool> condition, bool whileTrue)
    {
        Condition = condition;
        While = whileTrue;
    }

    public Func<bool> Condition { get; }
    public bool While { get; }
}
