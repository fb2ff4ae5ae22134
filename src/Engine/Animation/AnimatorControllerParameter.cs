namespace Patrol.Engine;

/// <summary>Kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

/// <summary>A parameter declared by a controller, with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }
    public AnimatorControllerParameterType Type { get; }

    /// <summary>Starting value (bools and triggers: 0 or 1).</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
