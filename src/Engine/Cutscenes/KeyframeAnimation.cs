namespace Patrol.Engine;

/// <summary>A keyframed animation of a model: one <see cref="TransformCurve"/> per moving part, built in code.</summary>
public sealed class KeyframeAnimation
{
    private readonly List<TransformCurve> _curves = new();

    public KeyframeAnimation(string name = "Animation") => Name = name;

    public string Name { get; set; }

    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Time of the last key of any curve.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 0; i < _curves.Count; i++) length = Math.Max(length, _curves[i].Length);
            return length;
        }
    }

    /// <summary>The curve for <paramref name="path"/> (empty for the model itself), added when missing.</summary>
    public TransformCurve Curve(string path)
    {
        path ??= "";
        for (var i = 0; i < _curves.Count; i++)
            if (_curves[i].Path == path) return _curves[i];
        var curve = new TransformCurve(path);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>The model's own curve (where it stands and faces in the world).</summary>
    public TransformCurve Root => Curve("");
}
