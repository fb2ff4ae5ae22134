using System.Numerics;

namespace Patrol.Engine;

/// <summary>A clip bound to one object tree, sampled directly without an animator (cutscene tracks, tools).</summary>
/// <remarks>Targets are found once when bound; curves whose target is missing are skipped.</remarks>
public sealed class ClipBinding
{
    private readonly Transform?[] _targets;
    private readonly object?[] _components;

    internal ClipBinding(AnimationClip clip, Transform root)
    {
        Clip = clip;
        Root = root;
        var curves = clip.Curves;
        _targets = new Transform?[curves.Count];
        _components = new object?[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var t = Animator.ResolvePath(root, curves[i].Path);
            _targets[i] = t;
            if (t != null && curves[i].Property is { } p) _components[i] = t.GameObject.GetComponent(p.ComponentType);
        }
    }

    public AnimationClip Clip { get; }

    public Transform Root { get; }

    /// <summary>Number of curves that found their target.</summary>
    public int BoundCurves
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _targets.Length; i++)
                if (_targets[i] != null && (Clip.Curves[i].Property == null || _components[i] != null)) n++;
            return n;
        }
    }

    /// <summary>Writes the clip's pose at <paramref name="seconds"/> (wrapped for loops), blended over the current
    /// values by <paramref name="weight"/> (1 replaces them).</summary>
    public void Sample(float seconds, float weight = 1f)
    {
        var clip = Clip;
        var t = clip.LocalTime(seconds / clip.Length);
        weight = Mathx.Clamp01(weight);
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = _targets[i];
            if (target == null) continue;
            var c = curves[i];
            var v = AnimationClip.SampleCurve(c, t);
            switch (c.Kind)
            {
                case ChannelKind.Position:
                    target.LocalPosition = Vector3.Lerp(target.LocalPosition, new Vector3(v.X, v.Y, v.Z), weight);
                    break;
                case ChannelKind.Scale:
                    target.LocalScale = Vector3.Lerp(target.LocalScale, new Vector3(v.X, v.Y, v.Z), weight);
                    break;
                case ChannelKind.Rotation:
                    var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                    target.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(target.LocalRotation, q, weight);
                    break;
                case ChannelKind.Property:
                    var comp = _components[i];
                    if (comp == null) break;
                    if (weight < 1f && c.Property!.TryRead(comp, out var now)) v = Vector4.Lerp(now, v, weight);
                    c.Property!.Write(comp, v);
                    break;
            }
        }
    }
}
