using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>The sky behind everything: a dome coloured from the horizon to the zenith, a warm glow round the sun
/// and the sun's disc, drawn around the camera before the world.</summary>
/// <remarks>The colours live in the vertices; the dome is rebuilt only when the scene's sky changes.</remarks>
internal sealed class SkyDome : IDisposable
{
    /// <summary>Radius the dome is drawn at: inside the near fog distance, outside anything near the camera.</summary>
    public const float Radius = 40f;

    private const int Segments = 36;
    private const int Rings = 14;
    private const int DiscSegments = 24;

    private GpuMesh? _mesh;
    private GpuMesh? _disc;
    private Key _built;

    private readonly record struct Key(Vector3 Zenith, Vector3 Horizon, Vector3 Fog, Vector3 Sun, Vector3 SunColor, Vector3 Disc, float DiscSize);

    /// <summary>The opaque dome and the sun's disc (drawn blended; null when the sun is hidden) for
    /// <paramref name="light"/>, rebuilt when its sky changed.</summary>
    public (GpuMesh Dome, GpuMesh? Disc) MeshesFor(LightingSettings light)
    {
        var sun = light.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(light.SunDirection) : Vector3.UnitY;
        var key = new Key(light.Zenith, light.Horizon, light.FogColor, sun, light.SunColor, light.SunDiscColor, light.SunDiscSize);
        if (_mesh != null && key == _built) return (_mesh, _disc);
        Dispose();
        _mesh = Build(key);
        _disc = key.DiscSize > 0f ? BuildDisc(key) : null;
        _built = key;
        return (_mesh, _disc);
    }

    public void Dispose()
    {
        _mesh?.Dispose();
        _mesh = null;
        _disc?.Dispose();
        _disc = null;
    }

    /// <summary>Sky colour looking along <paramref name="dir"/> (unit).</summary>
    private static Vector3 SkyColor(in Key k, Vector3 dir)
    {
        var up = Math.Clamp(dir.Y, -1f, 1f);
        Vector3 c;
        if (up >= 0f) c = Vector3.Lerp(k.Horizon, k.Zenith, MathF.Pow(up, 0.55f));
        else c = Vector3.Lerp(k.Horizon, k.Fog, MathF.Min(1f, -up * 6f));
        // A broad warm glow round the sun, stronger near the horizon where the air is thick.
        var toward = MathF.Max(0f, Vector3.Dot(dir, k.Sun));
        var glow = MathF.Pow(toward, 6f) * 0.35f + MathF.Pow(toward, 40f) * 0.35f;
        return Vector3.Min(Vector3.One, c + k.SunColor * glow);
    }

    private static GpuMesh Build(in Key k)
    {
        var vertices = new List<GpuVertex>();
        var indices = new List<int>();
        var fog = GpuVertex.Pack(new Vector4(Vector3.Min(Vector3.One, k.Fog), 1f));
        // Rings from straight down to straight up; the lower half fades into the fog colour.
        for (var r = 0; r <= Rings; r++)
        {
            var pitch = -MathF.PI / 2f + MathF.PI * r / Rings;
            // Crowd the rings near the horizon, where the gradient changes fastest.
            var bent = MathF.Sign(pitch) * MathF.Pow(MathF.Abs(pitch) / (MathF.PI / 2f), 1.6f) * (MathF.PI / 2f);
            for (var s = 0; s <= Segments; s++)
            {
                var yaw = MathF.Tau * s / Segments;
                var dir = new Vector3(MathF.Cos(bent) * MathF.Cos(yaw), MathF.Sin(bent), MathF.Cos(bent) * MathF.Sin(yaw));
                vertices.Add(Vertex(dir, SkyColor(k, dir), 1f));
            }
        }
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var a = r * (Segments + 1) + s;
                var b = a + 1;
                var c = a + Segments + 1;
                var d = c + 1;
                // Below the horizon the dome turns the fog colour, which the frame is cleared to: a quad wholly of
                // that colour would only paint the clear colour over itself, pixel by pixel.
                if (vertices[a].Color == fog && vertices[b].Color == fog && vertices[c].Color == fog && vertices[d].Color == fog) continue;
                indices.Add(a); indices.Add(b); indices.Add(c);
                indices.Add(b); indices.Add(d); indices.Add(c);
            }
        }
        return new GpuMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
    }

    /// <summary>The sun: a bright core and a soft rim fading out, just inside the dome.</summary>
    private static GpuMesh BuildDisc(in Key k)
    {
        var vertices = new List<GpuVertex>();
        var indices = new List<int>();
        var centre = k.Sun * 0.98f;
        var side = Vector3.Normalize(Vector3.Cross(k.Sun, MathF.Abs(k.Sun.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, k.Sun);
        var radius = MathF.Tan(k.DiscSize * MathF.PI / 180f);
        var first = vertices.Count;
        vertices.Add(Vertex(centre, k.Disc, 1f));
        for (var ring = 1; ring <= 2; ring++)
        {
            var rr = ring == 1 ? radius : radius * 2.6f;
            var alpha = ring == 1 ? 1f : 0f;
            for (var s = 0; s < DiscSegments; s++)
            {
                var a = MathF.Tau * s / DiscSegments;
                vertices.Add(Vertex(centre + (side * MathF.Cos(a) + up * MathF.Sin(a)) * rr * 0.98f, k.Disc, alpha));
            }
        }
        for (var s = 0; s < DiscSegments; s++)
        {
            var n = (s + 1) % DiscSegments;
            indices.Add(first); indices.Add(first + 1 + s); indices.Add(first + 1 + n);
            var i0 = first + 1 + s;
            var i1 = first + 1 + n;
            var o0 = i0 + DiscSegments;
            var o1 = i1 + DiscSegments;
            indices.Add(i0); indices.Add(o0); indices.Add(o1);
            indices.Add(i0); indices.Add(o1); indices.Add(i1);
        }
        return new GpuMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
    }

    private static GpuVertex Vertex(Vector3 position, Vector3 color, float alpha) => new()
    {
        Position = position,
        Normal = Vector3.UnitY,
        Color = GpuVertex.Pack(new Vector4(color, alpha)),
        Extra = 0xFF000000u, // unlit
    };
}
