using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Patrol.Engine;

/// <summary>The world's physics: steps the simulation in each physics step, keeps bodies and transforms in
/// step, delivers trigger entries and exits, and answers ray casts.</summary>
/// <remarks>Get it with <c>world.GetSystem&lt;PhysicsSystem&gt;()</c> or use the <see cref="Physics"/> facade.
/// Stepping is single-threaded and deterministic: the same scene and inputs give the same results.
/// Each physics step: transforms the game moved are copied to their bodies, the simulation advances, moving
/// bodies write their poses back to their transforms, then trigger callbacks run.</remarks>
public sealed partial class PhysicsSystem : WorldSystem, IDisposable, ITransformWatcher
{
    private readonly JWorld _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _standalone = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Transform> _moved = new();
    private readonly List<Transform> _waitingTriggers = new();
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly Action<Arbiter> _beginContact;
    private bool _disposed;

    public PhysicsSystem()
    {
        _world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // Only scenery sleeps: every body the game adds is kept awake (see AddBody).
            AllowDeactivation = true,
            SubstepCount = 2,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _beginContact = BeginContact;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>Gravity in units per second squared; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Number of switched-on rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of switched-on colliders (triggers included).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Stops (or restores) collisions and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_ignoredLayers[layerA] & (1u << layerB)) != 0;

    protected internal override void OnPhysicsStep(float step) => Simulate(step);

    /// <summary>One physics step of <paramref name="step"/> seconds.</summary>
    internal void Simulate(float step)
    {
        if (_disposed) return;
        var p = World?.Profiler;
        var t = p == null ? default : p.Now();
        SyncTransforms();
        if (p != null) t = p.Add("physics:sync", t);
        _world.Step(step, multiThread: false);
        if (p != null)
        {
            p.Add("physics:jitter", t);
            AddJitterTimings(p);
            t = p.Now();
        }
        WriteBackPoses();
        SyncStandalone(triggers: true);
        if (p != null) t = p.Add("physics:writeback", t);
        FindTriggerPairs();
        if (p != null) t = p.Add("physics:triggers", t);
        DeliverTriggerEvents();
        if (p != null) p.Add("physics:deliver", t);
    }

    private static readonly string[] JitterTimingNames =
        Enumerable.Range(0, (int)JWorld.Timings.Last).Select(i => "jitter:" + (JWorld.Timings)i).ToArray();

    private static readonly string[] TreeTimingNames =
        Enumerable.Range(0, (int)DynamicTree.Timings.Last).Select(i => "tree:" + (DynamicTree.Timings)i).ToArray();

    private void AddJitterTimings(StepProfiler p)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        AddJitterTimingsTo(p);
        p.Own(before);
    }

    private void AddJitterTimingsTo(StepProfiler p)
    {
        var timings = _world.DebugTimings;
        for (var i = 0; i < JitterTimingNames.Length; i++) p.AddMs(JitterTimingNames[i], timings[i]);
        var tree = _world.DynamicTree.DebugTimings;
        for (var i = 0; i < TreeTimingNames.Length; i++) p.AddMs(TreeTimingNames[i], tree[i]);
    }

    /// <summary>"bodies=... active=... contacts=..." of the simulation, for benchmarks.</summary>
    internal string Census() =>
        $"jitter_bodies={_world.RigidBodies.Count} active={_world.RigidBodies.ActiveCount} islands={_world.Islands.Count} " +
        $"contacts={_world.RawData.ActiveContacts.Length} proxies={_world.DynamicTree.Proxies.Count} engine_bodies={_bodies.Count} " +
        $"colliders={_colliders.Count} standalone={_standalone.Count} triggers={_triggers.Count}";

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    private bool PairAllowed(Collider a, Collider b)
    {
        var bodyA = a.Link?.Attached;
        var bodyB = b.Link?.Attached;
        if (bodyA != null && bodyA == bodyB) return false;
        return (_ignoredLayers[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0;
    }

    private static void BeginContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
        data.Restitution = MathF.Max(arbiter.Body1.Restitution, arbiter.Body2.Restitution);
    }

    /// <summary>Keeps triggers out of contacts and applies the same-body and layer rules.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem _system;

        public PairFilter(PhysicsSystem system) => _system = system;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
            return _system.PairAllowed(a.Owner, b.Owner);
        }
    }
}
