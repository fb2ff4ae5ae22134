using System.Numerics;

namespace Patrol.Engine;

/// <summary>Emits, moves and draws small particles: dust, splashes, blasts, trails, footprints.</summary>
/// <remarks>Particles live in a fixed buffer (<see cref="MaxParticles"/>); emitting and simulating allocate
/// nothing. Systems are simulated in frame step 8, after cutscenes and cameras, so emitters moved during
/// the frame emit where they ended up. A copy of a template object gets its own particles.</remarks>
public sealed partial class ParticleSystem : Component, IDrawSource
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time;
    private float _emitDebt;
    private ulong _random;
    private bool _playing;
    private bool _emitting;

    /// <summary>Seconds one cycle lasts; a system that does not loop stops emitting after it.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Restart (cleared) each time the system is switched on.</summary>
    public bool PlayOnAwake = true;

    public RandomRange StartLifetime = 5f;
    public RandomRange StartSpeed = 5f;
    public RandomRange StartSize = 1f;
    /// <summary>Turn of billboards at birth, degrees.</summary>
    public RandomRange StartRotation = 0f;
    public Vector4 StartColor = Vector4.One;
    /// <summary>Multiple of the world's gravity (9.81 down) that pulls the particles.</summary>
    public float GravityModifier;
    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    public int MaxParticles = 1000;

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime = 10f;
    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int Burst;

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 1f;
    /// <summary>Opening half-angle of the cone, degrees.</summary>
    public float ShapeAngle = 25f;
    public Vector3 ShapeBox = Vector3.One;

    /// <summary>Multiplies the start colour over a particle's life (null: unchanged).</summary>
    public Gradient? ColorOverLifetime;
    /// <summary>Multiplies the start size over a particle's life, 0..1 (null: unchanged).</summary>
    public Curve? SizeOverLifetime;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    public DecalShape DecalShape = DecalShape.Quad;
    /// <summary>Billboards drawn as round puffs (hexagons) rather than squares.</summary>
    public bool Round = true;
    /// <summary>Length over width of decals.</summary>
    public float DecalAspect = 1f;
    /// <summary>Colour and "_Alpha" shared with other users of the material (null: white).</summary>
    public Material? Material;
    /// <summary>Shaded by the sun (decals on the ground) rather than drawn at full brightness.</summary>
    public bool Lit;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a system that does not loop has
    /// finished its duration and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted over time.</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Not playing and no particle left.</summary>
    public bool IsStopped => !_playing && _count == 0;

    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the system next changes).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds since the current cycle started.</summary>
    public float Time => _time;

    protected override void Awake() => Reseed();

    protected override void OnEnable()
    {
        GameObject.World.GetSystem<EffectsSystem>().Add(this);
        GameObject.World.GetSystem<DrawList>().AddSource(this);
        if (PlayOnAwake)
        {
            Clear(false);
            Play(false);
        }
    }

    protected override void OnDisable()
    {
        GameObject.World.GetSystem<EffectsSystem>().Remove(this);
        GameObject.World.GetSystem<DrawList>().RemoveSource(this);
    }

    protected internal override void OnCopied(Component original)
    {
        _particles = new Particle[Math.Max(64, Math.Min(MaxParticles, 1024))];
        _count = 0;
        _playing = false;
        _emitting = false;
        _time = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Starts emitting (and its child systems too); a playing system goes on as it was.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Play(false));
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForChildren(clear ? static p => p.Stop(false, true) : static p => p.Stop(false, false));
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Clear(false));
        _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles from the shape now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn(default);
    }

    /// <summary>Emits <paramref name="count"/> particles with the given overrides (a footprint: its position and rotation).</summary>
    public void Emit(EmitParams overrides, int count)
    {
        for (var i = 0; i < count; i++) Spawn(overrides);
    }

    /// <summary>World position of particle <paramref name="index"/>.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = _particles[index].Position;
        return SimulationSpace == ParticleSimulationSpace.World ? p : Transform.TransformPoint(p);
    }

    /// <summary>World orientation of particle <paramref name="index"/>.</summary>
    public Quaternion GetWorldRotation(int index)
    {
        var q = _particles[index].Rotation3D;
        return SimulationSpace == ParticleSimulationSpace.World ? q : Transform.Rotation * q;
    }

    /// <summary>Ages, moves and emits for one frame of <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        var drag = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            p.Position += p.Velocity * dt;
        }
        if (!_playing) return;
        _time += dt;
        if (_emitting)
        {
            _emitDebt += RateOverTime * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            for (var i = 0; i < n; i++) Spawn(default);
        }
        if (_time >= Duration)
        {
            if (Looping)
            {
                _time -= Duration;
                if (Burst > 0) Emit(Burst);
            }
            else
            {
                _emitting = false;
                if (_count == 0) _playing = false;
            }
        }
    }

    private void Spawn(in EmitParams o)
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var scale = Transform.LossyScale;
        var sizeScale = (MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f;
        ShapePoint(out var localPos, out var localDir);
        var world = SimulationSpace == ParticleSimulationSpace.World;
        ref var p = ref _particles[_count++];
        var speed = StartSpeed.Pick(Next());
        if (o.Position is { } wp) p.Position = world ? wp : Transform.InverseTransformPoint(wp);
        else p.Position = world ? Transform.TransformPoint(localPos) : localPos;
        if (o.Velocity is { } wv) p.Velocity = world ? wv : Transform.InverseTransformDirection(wv);
        else p.Velocity = world ? Transform.TransformDirection(localDir) * speed : localDir * speed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, o.StartLifetime ?? StartLifetime.Pick(Next()));
        p.Size = (o.StartSize ?? StartSize.Pick(Next())) * sizeScale;
        p.Rotation = StartRotation.Pick(Next());
        if (o.Rotation3D is { } euler)
        {
            var q = Mathx.Euler(euler);
            p.Rotation3D = world ? q : Quaternion.Inverse(Transform.Rotation) * q;
        }
        else p.Rotation3D = world ? Transform.Rotation : Quaternion.Identity;
        p.Color = o.StartColor ?? StartColor;
    }

    /// <summary>A start point and direction in the object's own space.</summary>
    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                var a = Next() * MathF.Tau;
                var r = MathF.Sqrt(Next());
                var rim = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = rim * (ShapeRadius * r);
                var spread = MathF.Tan(Mathx.Clamp(ShapeAngle, 0f, 89f) * Mathx.Deg2Rad) * r;
                direction = Vector3.Normalize(new Vector3(rim.X * spread, rim.Y * spread, 1f));
                return;
            }
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var d = RandomDirection();
                if (Shape == ParticleShape.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                position = d * (ShapeRadius * MathF.Cbrt(Next()));
                direction = d;
                return;
            }
            case ParticleShape.Box:
                position = new Vector3((Next() - 0.5f) * ShapeBox.X, (Next() - 0.5f) * ShapeBox.Y, (Next() - 0.5f) * ShapeBox.Z);
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>The system's own random numbers, so effects do not shift the game's random sequence.</summary>
    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _random = x;
        return (float)((x >> 40) / (double)(1UL << 24));
    }

    private void Reseed()
    {
        _random = (ulong)(GameRandom.Range(1, int.MaxValue)) * 0x9E3779B97F4A7C15UL | 1UL;
    }

    [ThreadStatic] private static List<ParticleSystem>? _children;

    private void ForChildren(Action<ParticleSystem> action)
    {
        var list = _children ??= new List<ParticleSystem>();
        var start = list.Count;
        GameObject.GetComponentsInChildren(list, true);
        var end = list.Count;
        for (var i = start; i < end; i++)
            if (list[i] != this) action(list[i]);
        list.RemoveRange(start, end - start);
    }
}
