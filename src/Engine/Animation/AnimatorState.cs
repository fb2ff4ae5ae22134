namespace Patrol.Engine;

/// <summary>A state of a controller layer: a motion (or none: the layer then lets the layers below show),
/// a speed, outgoing transitions and behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    /// <summary>"Layer.State", as <see cref="AnimatorStateInfo.IsName"/> also accepts.</summary>
    public string FullName => $"{Layer.Name}.{Name}";

    public string Tag { get; set; } = "";

    public Motion? Motion { get; set; }

    /// <summary>Playback rate of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    internal List<AnimatorTransition> TransitionList => _transitions;

    internal List<StateMachineBehaviour> BehaviourList => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => FullName;
}
