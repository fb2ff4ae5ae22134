namespace Patrol.Engine;

public sealed partial class Animator
{
    private float[] _values = Array.Empty<float>();
    private float[] _velocities = Array.Empty<float>();
    private HashSet<string>? _warned;

    public void SetFloat(string name, float value)
    {
        var i = Index(name);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>Moves the float toward <paramref name="value"/>, smoothed over about <paramref name="dampTime"/>
    /// seconds, for a frame of <paramref name="deltaTime"/> seconds (call once per frame).</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Index(name);
        if (i < 0) return;
        if (dampTime <= 0f)
        {
            _values[i] = value;
            _velocities[i] = 0f;
            return;
        }
        if (deltaTime <= 0f) return;
        _values[i] = Mathx.SmoothDamp(_values[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        var i = Index(name);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        var i = Index(name);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    /// <summary>The bool (or whether the trigger is set).</summary>
    public bool GetBool(string name)
    {
        var i = Index(name);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Index(name);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Index(name);
        return i >= 0 ? (int)_values[i] : 0;
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name)
    {
        var i = Index(name);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        var i = Index(name);
        if (i >= 0) _values[i] = 0f;
    }

    /// <summary>True when the controller declares a parameter named <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex(name) >= 0;

    /// <summary>A parameter's value for blend trees and speed multipliers (0 when unknown).</summary>
    internal float ReadParameter(string name)
    {
        var c = _boundController;
        if (c == null) return 0f;
        var i = c.ParameterIndex(name);
        return i >= 0 && i < _values.Length ? _values[i] : 0f;
    }

    private int Index(string name)
    {
        var c = _controller;
        if (c == null) return -1;
        if (_boundController != c || _boundVersion != c.Version) BindController();
        var i = c.ParameterIndex(name);
        if (i >= 0) return i;
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(name)) Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist in '{c.Name}'");
        return -1;
    }
}
