namespace Patrol.Game;

/// <summary>Walkthrough steps that tap a bomb's parts in the given order.</summary>
public static class Taps
{
    public static WalkStep[] On(string device, params string[] parts)
    {
        var steps = new WalkStep[parts.Length];
        for (var i = 0; i < parts.Length; i++) steps[i] = new WalkStep.TapPart(parts[i], device);
        return steps;
    }
}
