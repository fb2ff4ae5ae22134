using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Debug lines for probe and obstacle rays: each ray asked for in a frame is drawn once as a thin strip.</summary>
public sealed class ProbeRays : WorldSystem, IDrawSource
{
    private const float HalfWidth = 0.01f;
    private static readonly Vector4 Green = new(0.1f, 0.9f, 0.2f, 1f);
    private static readonly Vector4 Red = new(0.95f, 0.1f, 0.1f, 1f);

    private Segment[] _segments = new Segment[16];
    private int _count;

    /// <summary>The number of rays waiting to be drawn.</summary>
    public int Pending => _count;

    /// <summary>Queues the ray from <paramref name="from"/> to <paramref name="to"/> in the running world.</summary>
    public static void Show(Vector3 from, Vector3 to, bool hit) => World.Current?.GetSystem<ProbeRays>().Add(from, to, hit ? Green : Red);

    protected override void OnAttached() => World.GetSystem<DrawList>().AddSource(this);

    private void Add(Vector3 from, Vector3 to, Vector4 color)
    {
        if (_count == _segments.Length) Array.Resize(ref _segments, _count * 2);
        _segments[_count++] = new Segment(from, to, color);
    }

    public void Collect(DrawList list, Camera camera)
    {
        var eye = camera != null ? camera.Transform.Position : Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            var s = _segments[i];
            var along = s.To - s.From;
            var side = Vector3.Cross(along, eye - s.From);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * HalfWidth : new Vector3(HalfWidth, 0f, 0f);
            list.Quad(s.From - side, s.From + side, s.To + side, s.To - side, s.Color);
        }
    }

    // Rays live for one frame: drawn after it, dropped as the next one starts.
    protected override void OnInput() => _count = 0;

    private readonly record struct Segment(Vector3 From, Vector3 To, Vector4 Color);
}
