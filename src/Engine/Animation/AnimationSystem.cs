using System.Numerics;

namespace Patrol.Engine;

/// <summary>Frame step 7: every enabled animator advances (state machines, events and behaviours, pose,
/// root-motion callback), then the IK solvers adjust the animated poses.</summary>
/// <remarks>IK runs in this same step, after all animators, in stages: foot grounding, then full-body hand
/// effectors, then look-at, then hand posers. Late callbacks (step 8) therefore see final poses, and a
/// cutscene that drives a model in step 8 is not fought by IK (cutscenes switch grounders and look-at off).</remarks>
public sealed class AnimationSystem : WorldSystem
{
    private static readonly Action<Component> AdvanceStep = static c =>
    {
        var a = (Animator)c;
        try { a.Advance(a.FrameDelta()); }
        catch (Exception e) { Log.Exception(e, $"{a} update"); }
    };

    private static readonly Action<Component> SolveStep = static c =>
    {
        var s = (IKSolverComponent)c;
        try { s.RunSolve(); }
        catch (Exception e) { Log.Exception(e, $"{s} solve"); }
    };

    private static readonly string[] SolverStageNames = ["anim:ik-feet", "anim:ik-hands", "anim:ik-look", "anim:ik-pose"];
    private readonly ComponentRunList _animators = new();
    private readonly ComponentRunList[] _solvers = [new(), new(), new(), new()];

    /// <summary>Ground test for foot grounders. Unset, grounders cast physics rays (colliders only, no triggers)
    /// when the world has physics, and otherwise take the ground as the plane at their character's height.</summary>
    public GroundProbe? GroundProbe { get; set; }

    /// <summary>Enabled animators.</summary>
    public int AnimatorCount => _animators.Count;

    /// <summary>Casts a ground ray through <see cref="GroundProbe"/> or the world's physics.</summary>
    internal bool ProbeGround(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out GroundHit hit)
    {
        if (GroundProbe != null) return GroundProbe(origin, direction, maxDistance, layerMask, out hit);
        hit = default;
        var physics = World.FindSystem<PhysicsSystem>();
        if (physics == null || !physics.Raycast(origin, direction, out var ray, maxDistance, layerMask)) return false;
        hit = new GroundHit(ray.Point, ray.Normal);
        return true;
    }

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Add(IKSolverComponent s) => _solvers[(int)s.Stage].Add(s);

    internal void Remove(IKSolverComponent s) => _solvers[(int)s.Stage].Remove(s);

    protected internal override void OnAnimate()
    {
        var p = World.Profiler;
        var t = p == null ? default : p.Now();
        _animators.Walk(AdvanceStep);
        if (p != null) t = p.Add("anim:advance", t);
        for (var i = 0; i < _solvers.Length; i++)
        {
            _solvers[i].Walk(SolveStep);
            if (p != null) t = p.Add(SolverStageNames[i], t);
        }
    }
}
