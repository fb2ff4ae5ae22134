namespace Patrol.Engine;

/// <summary>A named call at a time of a clip: the animator calls the operation <see cref="Function"/> on the
/// components of its object, with <see cref="Text"/> (or the number) as argument, or runs <see cref="Callback"/>.</summary>
/// <remarks>The operation may take a string, a float, an int, or nothing; it is looked up once per
/// component type and kept.</remarks>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string? function, Action<Animator>? callback)
    {
        Time = time;
        Function = function;
        Callback = callback;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    public string? Function { get; }

    public string? Text { get; init; }

    public float Number { get; init; }

    public int Integer { get; init; }

    /// <summary>A typed call set by a scene builder instead of a named operation.</summary>
    public Action<Animator>? Callback { get; }
}
