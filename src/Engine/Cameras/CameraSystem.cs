using System.Numerics;

namespace Patrol.Engine;

/// <summary>The world's virtual cameras, brains and running shakes; updates the brains at their chosen step.</summary>
/// <remarks>Brains in the physics-step method update after each physics step; late and smart ones in frame
/// step 8, after cutscene directors (<see cref="CutsceneSystem"/> runs first). Shakes age by game time.</remarks>
public sealed class CameraSystem : WorldSystem
{
    /// <summary>Late-step order: after cutscenes, so a cutscene's camera track is seen in the same frame.</summary>
    public const int LateOrder = 200;

    private readonly List<VirtualCameraBase> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private readonly List<CameraImpulse> _impulses = new();
    private long _tick;
    private int _impulseSerial;

    public override int Order => LateOrder;

    /// <summary>Enabled virtual cameras in the order they were switched on.</summary>
    public IReadOnlyList<VirtualCameraBase> VirtualCameras => _cameras;

    public IReadOnlyList<CameraBrain> Brains => _brains;

    /// <summary>Shakes still running.</summary>
    public int ActiveImpulses => _impulses.Count;

    /// <summary>How cameras find walls between them and their target: by default a ray cast against the world's
    /// solid colliders (nothing blocks in a world without physics); null means nothing ever blocks.</summary>
    public CameraObstructionCheck? ObstructionCheck { get; set; }

    /// <summary>The live virtual camera of highest priority (the last switched on among equals), or null.</summary>
    public VirtualCameraBase? HighestPriority()
    {
        VirtualCameraBase? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority >= best.Priority) best = c;
        }
        return best;
    }

    /// <summary>Sum of the running shakes: a camera-space offset and an Euler wobble in degrees.</summary>
    public void SampleShake(out Vector3 offset, out Vector3 angles)
    {
        offset = Vector3.Zero;
        angles = Vector3.Zero;
        for (var i = 0; i < _impulses.Count; i++) _impulses[i].Accumulate(ref offset, ref angles);
    }

    protected override void OnAttached() =>
        ObstructionCheck = (Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? ignore, out float hitDistance) =>
            PhysicsObstruction.Check(World, origin, direction, maxDistance, layerMask, ignore, out hitDistance);

    internal long NextTick() => ++_tick;

    internal void AddCamera(VirtualCameraBase c)
    {
        _cameras.Remove(c);
        _cameras.Add(c);
    }

    internal void RemoveCamera(VirtualCameraBase c)
    {
        _cameras.Remove(c);
        c.IsLive = false;
    }

    internal void AddBrain(CameraBrain b)
    {
        if (!_brains.Contains(b)) _brains.Add(b);
    }

    internal void RemoveBrain(CameraBrain b) => _brains.Remove(b);

    internal void AddImpulse(float amplitude, float angular, float duration, float frequency) =>
        _impulses.Add(new CameraImpulse(amplitude, angular, duration, frequency, _impulseSerial++));

    protected internal override void OnPhysicsStep(float step)
    {
        if (_brains.Count == 0) return;
        var tick = NextTick();
        for (var i = 0; i < _brains.Count; i++)
        {
            var b = _brains[i];
            if (b.UpdateMethod == CameraUpdateMethod.PhysicsStep && b.IsActiveAndEnabled) b.UpdateShot(step, tick);
        }
    }

    protected internal override void OnLate()
    {
        var clock = World.Clock;
        if (_brains.Count > 0)
        {
            var tick = NextTick();
            for (var i = 0; i < _brains.Count; i++)
            {
                var b = _brains[i];
                if (!b.IsActiveAndEnabled) continue;
                if (b.UpdateMethod is CameraUpdateMethod.LateUpdate or CameraUpdateMethod.SmartUpdate)
                    b.UpdateShot(b.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.FrameDeltaTime, tick);
            }
        }
        for (var i = _impulses.Count - 1; i >= 0; i--)
        {
            _impulses[i].Advance(clock.FrameDeltaTime);
            if (_impulses[i].IsOver) _impulses.RemoveAt(i);
        }
    }
}
