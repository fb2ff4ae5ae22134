using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>The contact shadows of a frame as soft blobs on the ground: a dark centre fading to nothing at the rim,
/// tilted with the ground under each object.</summary>
internal sealed class ShadowBlobs : IDisposable
{
    private const int Segments = 14;
    /// <summary>Height over the collider's surface: paving and paint are drawn up to this much above the ground
    /// the characters walk on.</summary>
    private const float Lift = 0.17f;

    private readonly StreamedTriangles _triangles = new();
    private DrawList.Vertex[] _vertices = new DrawList.Vertex[Segments * 9 * 16];
    private int _count;

    public int Count => _triangles.Count;

    /// <summary>Places every visible shadow of <paramref name="registry"/> for this frame.</summary>
    public void Fill(ContactShadowRegistry registry, LightingSettings light, in Frustum frustum, Vector3 eye, Vector2 fog)
    {
        _count = 0;
        registry.Probe();
        var shadows = registry.Shadows;
        var color = new Vector4(light.ShadowColor, 0f);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var opacity = s.Opacity * light.ShadowStrength * (1f - SceneRenderer.FogAt(Vector3.Distance(s.GroundPoint, eye), fog));
            if (opacity <= 0.01f) continue;
            var grow = 1f + 0.4f * s.Height / MathF.Max(s.FadeHeight, 0.01f);
            var radius = s.Radius * grow;
            if (!frustum.Sphere(s.GroundPoint, MathF.Max(radius.X, radius.Y))) continue;
            Blob(s, radius, color, opacity);
        }
        _triangles.Fill(_vertices.AsSpan(0, _count));
    }

    public void Draw() => _triangles.Draw();

    /// <summary>A standing copy of this frame's triangles (<see cref="StreamedTriangles.Snapshot"/>).</summary>
    public GpuMesh? Snapshot() => _triangles.Snapshot();

    /// <summary>No shadows this frame.</summary>
    public void Clear()
    {
        _count = 0;
        _triangles.Fill(ReadOnlySpan<DrawList.Vertex>.Empty);
    }

    public void Dispose() => _triangles.Dispose();

    private void Blob(ContactShadow s, Vector2 radius, Vector4 color, float opacity)
    {
        var n = s.GroundNormal;
        // The object's heading laid onto the ground plane.
        var forward = s.Transform.Forward;
        forward -= n * Vector3.Dot(forward, n);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, n));
        var right = Vector3.Cross(n, forward);
        var centre = s.GroundPoint + n * Lift;
        var core = color with { W = opacity };
        var mid = color with { W = opacity * 0.7f };
        var rim = color with { W = 0f };
        Ensure(Segments * 9);
        for (var k = 0; k < Segments; k++)
        {
            var a0 = MathF.Tau * k / Segments;
            var a1 = MathF.Tau * (k + 1) / Segments;
            var d0 = right * (MathF.Cos(a0) * radius.X) + forward * (MathF.Sin(a0) * radius.Y);
            var d1 = right * (MathF.Cos(a1) * radius.X) + forward * (MathF.Sin(a1) * radius.Y);
            var m0 = centre + d0 * 0.55f;
            var m1 = centre + d1 * 0.55f;
            var o0 = centre + d0;
            var o1 = centre + d1;
            Put(centre, core); Put(m0, mid); Put(m1, mid);
            Put(m0, mid); Put(o0, rim); Put(o1, rim);
            Put(m0, mid); Put(o1, rim); Put(m1, mid);
        }
    }

    private void Ensure(int more)
    {
        if (_count + more > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_count + more, _vertices.Length * 2));
    }

    private void Put(Vector3 p, Vector4 c) => _vertices[_count++] = new DrawList.Vertex { Position = p, Color = c };
}
