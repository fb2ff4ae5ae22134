namespace Patrol.Engine;

/// <summary>What a layer plays at the moment: its state, normalized time and length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state's name; "" when no controller plays.</summary>
    public string Name => _state?.Name ?? "";

    /// <summary>The state itself, or null.</summary>
    public AnimatorState? State => _state;

    /// <summary>Play-throughs so far: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop => _state?.Motion is AnimationClip { Loop: true } or BlendTree;

    /// <summary>True when the state is named <paramref name="name"/> ("State" or "Layer.State").</summary>
    public bool IsName(string name)
    {
        if (_state == null) return false;
        if (string.Equals(_state.Name, name, StringComparison.Ordinal)) return true;
        var layer = _state.Layer.Name;
        return name.Length == layer.Length + 1 + _state.Name.Length && name.StartsWith(layer, StringComparison.Ordinal)
               && name[layer.Length] == '.' && name.AsSpan(layer.Length + 1).SequenceEqual(_state.Name);
    }

    public bool IsTag(string tag) => _state != null && string.Equals(_state.Tag, tag, StringComparison.Ordinal);

    public override string ToString() => $"{Name} @ {NormalizedTime:F2}";
}
