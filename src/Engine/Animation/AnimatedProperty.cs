using System.Numerics;

namespace Patrol.Engine;

/// <summary>A named number (or pair) on a component that clips can animate: a group's opacity, a rect's
/// anchored position, a slider's value. Made by <see cref="AnimationClip.Float{T}"/> and
/// <see cref="AnimationClip.Vector2{T}"/>.</summary>
public abstract class AnimatedProperty
{
    private protected AnimatedProperty(Type componentType, string name)
    {
        ComponentType = componentType;
        Name = name;
    }

    /// <summary>The component type that carries the property on the animated object.</summary>
    public Type ComponentType { get; }

    public string Name { get; }

    internal abstract void Write(object component, Vector4 value);

    /// <summary>The current value, when the property can be read (used as its resting value).</summary>
    internal abstract bool TryRead(object component, out Vector4 value);
}

internal sealed class FloatProperty<T> : AnimatedProperty where T : class
{
    private readonly Action<T, float> _set;
    private readonly Func<T, float>? _get;

    public FloatProperty(string name, Action<T, float> set, Func<T, float>? get) : base(typeof(T), name)
    {
        _set = set;
        _get = get;
    }

    internal override void Write(object component, Vector4 value) => _set((T)component, value.X);

    internal override bool TryRead(object component, out Vector4 value)
    {
        value = default;
        if (_get == null) return false;
        value = new Vector4(_get((T)component), 0, 0, 0);
        return true;
    }
}

internal sealed class Vector2Property<T> : AnimatedProperty where T : class
{
    private readonly Action<T, Vector2> _set;
    private readonly Func<T, Vector2>? _get;

    public Vector2Property(string name, Action<T, Vector2> set, Func<T, Vector2>? get) : base(typeof(T), name)
    {
        _set = set;
        _get = get;
    }

    internal override void Write(object component, Vector4 value) => _set((T)component, new Vector2(value.X, value.Y));

    internal override bool TryRead(object component, out Vector4 value)
    {
        value = default;
        if (_get == null) return false;
        var v = _get((T)component);
        value = new Vector4(v.X, v.Y, 0, 0);
        return true;
    }
}
