namespace Patrol.Engine;

/// <summary>How a layer's pose combines with the layers below it.</summary>
public enum AnimatorLayerBlending
{
    /// <summary>Replaces what the layers below show, on the parts its clips animate, by its weight.</summary>
    Override,
}

/// <summary>A state machine of a controller. Layer 0 is the base; higher layers override the parts their
/// clips animate (an upper-body gesture over walking), by the layer weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private AnimatorState? _default;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight, int index)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Weight the layer starts with (layer 0 always counts fully).</summary>
    public float DefaultWeight { get; set; }

    public AnimatorLayerBlending Blending { get; set; } = AnimatorLayerBlending.Override;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorTransition> AnyStateList => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException("the default state must belong to this layer");
            _default = value;
            Controller.Touch();
        }
    }

    /// <summary>Adds a state playing <paramref name="motion"/> (none: an empty state).</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"layer '{Name}' already has a state '{name}'");
        var s = new AnimatorState(this, name, motion);
        _states.Add(s);
        _byName[name] = s;
        Controller.Touch();
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        Controller.Touch();
        return t;
    }

    /// <summary>The state named <paramref name="name"/> ("State" or "Layer.State"), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        if (_byName.TryGetValue(name, out var s)) return s;
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        if (dot > 0 && name.AsSpan(0, dot).SequenceEqual(Name) && _byName.TryGetValue(name[(dot + 1)..], out s)) return s;
        return null;
    }

    public override string ToString() => Name;
}
