using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>Soft halos round emissive things (lamps, signal lights, the bomb's display and LEDs) and warm pools of
/// light on the ground under lamps, added over the frame so that they read as glowing; both follow the scene's
/// lamp glow (faint by day, full at dusk).</summary>
internal sealed class GlowHalos : IDisposable
{
    private const int Segments = 12;
    private const float MinEmission = 0.05f;
    private const float PoolRadius = 4.5f;

    private readonly StreamedTriangles _triangles = new();
    private readonly List<Lamp> _lamps = new();
    private DrawList.Vertex[] _vertices = new DrawList.Vertex[Segments * 6 * 64];
    private int _count;
    private int _lampsFor = -1;
    private Vector2 _fog;
    private Vector3 _eye;

    /// <summary>A static emitter: its centre and size, its light, and the ground under it if it stands high.</summary>
    private struct Lamp
    {
        public Vector3 Centre;
        public float Radius;
        public Vector3 Light;
        public bool HasPool;
        public Vector3 Pool;
    }

    public int Count => _triangles.Count;

    public static bool Emits(Material m) => MathF.Max(m.Emission.X, MathF.Max(m.Emission.Y, m.Emission.Z)) > MinEmission;

    /// <summary>Builds this frame's halos and pools for the camera at <paramref name="eye"/> looking with
    /// <paramref name="view"/>.</summary>
    public void Fill(World world, StaticBatches statics, IReadOnlyList<MeshRenderer> others, LightingSettings light,
        Matrix4x4 view, Vector3 eye, in Frustum frustum, int mask, Vector2 fog)
    {
        _fog = fog;
        _eye = eye;
        _count = 0;
        var glow = Math.Clamp(light.LampGlow, 0f, 2f);
        if (glow > 0.01f)
        {
            if (_lampsFor != statics.Generation) FindLamps(world, statics);
            // Camera right and up from the view matrix (row vectors: its columns are the camera axes).
            var right = new Vector3(view.M11, view.M21, view.M31);
            var up = new Vector3(view.M12, view.M22, view.M32);
            var pools = Math.Clamp((glow - 0.35f) / 0.65f, 0f, 1f);
            for (var i = 0; i < _lamps.Count; i++)
            {
                var lamp = _lamps[i];
                if (pools > 0f && lamp.HasPool && frustum.Sphere(lamp.Pool, PoolRadius))
                    Disc(lamp.Pool + Vector3.UnitY * 0.04f, Vector3.UnitX * PoolRadius, Vector3.UnitZ * PoolRadius, lamp.Light, 0.22f * pools);
                if (frustum.Sphere(lamp.Centre, lamp.Radius * 3f)) Halo(lamp.Centre, lamp.Radius, lamp.Light, glow, right, up, eye);
            }
            for (var i = 0; i < others.Count; i++)
            {
                var r = others[i];
                if (!r.Visible || !Emits(r.Material!) || (mask & (1 << r.GameObject.Layer)) == 0) continue;
                var world4 = r.Transform.LocalToWorld;
                var centre = Vector3.Transform(r.Mesh!.Bounds.Center, world4);
                var radius = RadiusOf(r.Mesh, world4);
                if (!frustum.Sphere(centre, radius * 3f)) continue;
                Halo(centre, radius, r.Material!.Emission, MathF.Max(glow, 0.6f) * r.Material.Opacity, right, up, eye);
            }
        }
        _triangles.Fill(_vertices.AsSpan(0, _count));
    }

    public void Draw() => _triangles.Draw();

    /// <summary>A standing copy of this frame's triangles (<see cref="StreamedTriangles.Snapshot"/>).</summary>
    public GpuMesh? Snapshot() => _triangles.Snapshot();

    public void Dispose() => _triangles.Dispose();

    private static float RadiusOf(Mesh mesh, Matrix4x4 world)
    {
        var size = mesh.Bounds.Size;
        var sx = new Vector3(world.M11, world.M12, world.M13).Length() * size.X;
        var sy = new Vector3(world.M21, world.M22, world.M23).Length() * size.Y;
        var sz = new Vector3(world.M31, world.M32, world.M33).Length() * size.Z;
        // Halos suit small lights; a big glowing panel gets a halo the size of its smaller side.
        return MathF.Min(MathF.Max(sx, MathF.Max(sy, sz)), MathF.Min(sx, MathF.Min(sy, sz)) * 3f) * 0.5f;
    }

    private void FindLamps(World world, StaticBatches statics)
    {
        _lampsFor = statics.Generation;
        _lamps.Clear();
        var physics = world.FindSystem<PhysicsSystem>();
        var merged = statics.Merged;
        for (var i = 0; i < merged.Count; i++)
        {
            var r = merged[i];
            if (!Emits(r.Material!)) continue;
            var world4 = r.Transform.LocalToWorld;
            var lamp = new Lamp
            {
                Centre = Vector3.Transform(r.Mesh!.Bounds.Center, world4),
                Radius = RadiusOf(r.Mesh, world4),
                Light = r.Material!.Emission,
            };
            // Only lights standing well above the ground throw a pool (lamp posts, not the lit ends of a sign).
            if (physics != null && physics.Raycast(lamp.Centre - Vector3.UnitY * (lamp.Radius + 0.05f), -Vector3.UnitY, out var hit, 14f)
                && hit.Distance > 2f)
            {
                lamp.HasPool = true;
                lamp.Pool = hit.Point;
            }
            _lamps.Add(lamp);
        }
    }

    private void Halo(Vector3 centre, float radius, Vector3 light, float strength, Vector3 right, Vector3 up, Vector3 eye)
    {
        // Pulled towards the camera so the halo is not cut by the light's own body.
        var toward = eye - centre;
        var distance = toward.Length();
        if (distance < 0.01f) return;
        var at = centre + toward / distance * MathF.Min(radius * 1.2f, distance * 0.5f);
        var size = radius * 2.6f + MathF.Min(0.25f, radius * 2.5f);
        Disc(at, right * size, up * size, light, 0.55f * strength);
    }

    /// <summary>A disc spanned by <paramref name="u"/> and <paramref name="v"/>: full light at the centre, none at the rim.</summary>
    private void Disc(Vector3 centre, Vector3 u, Vector3 v, Vector3 light, float alpha)
    {
        // Added light fades to nothing in the fog.
        alpha *= 1f - SceneRenderer.FogAt(Vector3.Distance(centre, _eye), _fog);
        if (alpha <= 0.005f) return;
        if (_count + Segments * 3 > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_count + Segments * 3, _vertices.Length * 2));
        var core = new Vector4(light, Math.Clamp(alpha, 0f, 1f));
        var rim = new Vector4(light, 0f);
        for (var k = 0; k < Segments; k++)
        {
            var a0 = MathF.Tau * k / Segments;
            var a1 = MathF.Tau * (k + 1) / Segments;
            _vertices[_count++] = new DrawList.Vertex { Position = centre, Color = core };
            _vertices[_count++] = new DrawList.Vertex { Position = centre + u * MathF.Cos(a0) + v * MathF.Sin(a0), Color = rim };
            _vertices[_count++] = new DrawList.Vertex { Position = centre + u * MathF.Cos(a1) + v * MathF.Sin(a1), Color = rim };
        }
    }
}
