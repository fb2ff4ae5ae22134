using System.Numerics;

namespace Patrol.Engine;

/// <summary>A blend of motions by one parameter (1-D, by thresholds) or two (2-D, by positions).</summary>
/// <remarks>Children play in step: they share the state's normalized time, so a walk and a run blend
/// keep their feet together. Trees may nest.</remarks>
public sealed class BlendTree : Motion
{
    private readonly Motion[] _children;
    private readonly float[] _thresholds;
    private readonly Vector2[] _positions;

    private BlendTree(string name, string parameterX, string? parameterY, Motion[] children, float[] thresholds, Vector2[] positions)
        : base(name)
    {
        if (children.Length == 0) throw new ArgumentException("a blend tree needs at least one motion");
        ParameterX = parameterX;
        ParameterY = parameterY;
        _children = children;
        _thresholds = thresholds;
        _positions = positions;
    }

    /// <summary>Blends by <paramref name="parameter"/> between neighbouring thresholds (held outside the range).</summary>
    public static BlendTree Simple1D(string name, string parameter, params (float threshold, Motion motion)[] children)
    {
        var sorted = children.OrderBy(c => c.threshold).ToArray();
        return new BlendTree(name, parameter, null, sorted.Select(c => c.motion).ToArray(),
            sorted.Select(c => c.threshold).ToArray(), Array.Empty<Vector2>());
    }

    /// <summary>Blends by a point (<paramref name="parameterX"/>, <paramref name="parameterY"/>) among motions placed
    /// on a plane (freeform, by gradient bands: a motion has full weight on its own position).</summary>
    public static BlendTree Cartesian2D(string name, string parameterX, string parameterY, params (Vector2 position, Motion motion)[] children)
        => new(name, parameterX, parameterY, children.Select(c => c.motion).ToArray(), Array.Empty<float>(),
            children.Select(c => c.position).ToArray());

    public string ParameterX { get; }

    /// <summary>The second parameter of a 2-D tree; null for 1-D.</summary>
    public string? ParameterY { get; }

    public bool Is2D => ParameterY != null;

    public IReadOnlyList<Motion> Children => _children;

    internal Motion[] ChildArray => _children;

    /// <summary>Fills <paramref name="weights"/> (one per child, summing to 1) for the animator's parameters.</summary>
    internal void ComputeWeights(Animator animator, Span<float> weights)
    {
        weights.Clear();
        var n = _children.Length;
        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }
        var x = animator.ReadParameter(ParameterX);
        if (ParameterY == null)
        {
            var th = _thresholds;
            if (x <= th[0]) { weights[0] = 1f; return; }
            if (x >= th[n - 1]) { weights[n - 1] = 1f; return; }
            for (var i = 0; i < n - 1; i++)
            {
                if (x > th[i + 1]) continue;
                var span = th[i + 1] - th[i];
                var f = span <= 1e-6f ? 1f : (x - th[i]) / span;
                weights[i] = 1f - f;
                weights[i + 1] = f;
                return;
            }
            return;
        }
        var p = new Vector2(x, animator.ReadParameter(ParameterY));
        var pos = _positions;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var w = 1f;
            var toP = p - pos[i];
            for (var j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var edge = pos[j] - pos[i];
                var len2 = edge.LengthSquared();
                if (len2 < 1e-10f) continue;
                var h = 1f - Vector2.Dot(toP, edge) / len2;
                if (h < w) w = h;
            }
            w = MathF.Max(0f, w);
            weights[i] = w;
            total += w;
        }
        if (total <= 1e-8f)
        {
            // Far outside every band: take the nearest motion.
            var best = 0;
            for (var i = 1; i < n; i++)
                if ((p - pos[i]).LengthSquared() < (p - pos[best]).LengthSquared()) best = i;
            weights.Clear();
            weights[best] = 1f;
            return;
        }
        for (var i = 0; i < n; i++) weights[i] /= total;
    }
}
