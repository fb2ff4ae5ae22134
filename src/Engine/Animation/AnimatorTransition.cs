namespace Patrol.Engine;

/// <summary>A way from one state (or from any state) to another: parameter conditions, an optional exit
/// time, and a cross-fade duration.</summary>
/// <remarks>A transition fires when all its conditions hold and, with an exit time, once the source
/// state's normalized time has reached it (1 = the end of the first play-through). A transition with
/// neither conditions nor exit time never fires. Triggers it tests are cleared when it fires.</remarks>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    internal int[] ConditionIndices = Array.Empty<int>();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state from which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds, or a fraction of the source state's length without <see cref="HasFixedDuration"/>.</summary>
    public float Duration { get; set; } = 0.1f;

    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may fire while the destination is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Needs bool or trigger <paramref name="parameter"/> set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.Equal, value);

    public AnimatorTransition NotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>May fire only from normalized time <paramref name="exitTime"/> of the source state on.</summary>
    public AnimatorTransition ExitAt(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        HasFixedDuration = true;
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    internal bool CanFire => _conditions.Count > 0 || HasExitTime;
}
