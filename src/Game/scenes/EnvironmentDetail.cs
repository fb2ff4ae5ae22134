using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Collects the small visual details of one patch of a district (paint, paving joints, windows, kerbs) as
/// coloured quads and boxes, and turns them into a single static mesh without a collider.</summary>
/// <remarks>Colours live in the vertices, so a patch of many colours is one renderer; the host merges it with the
/// other statics. Details never take part in physics or the navigation bake.</remarks>
internal sealed class EnvironmentDetail
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _colors = new();
    private readonly List<int> _indices = new();

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>A flat rectangle facing up at <paramref name="centre"/>'s height, <paramref name="size"/> (x, z).</summary>
    public void Flat(Vector3 centre, Vector2 size, Vector4 color)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Quad(Vector3.UnitY, centre + new Vector3(-hx, 0f, -hz), centre + new Vector3(hx, 0f, -hz),
            centre + new Vector3(hx, 0f, hz), centre + new Vector3(-hx, 0f, hz), color);
    }

    /// <summary>An upright rectangle on a wall facing <paramref name="normal"/> (an axis along X or Z):
    /// <paramref name="width"/> across, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Panel(Vector3 footCentre, Vector3 normal, float width, float bottom, float top, Vector4 color)
    {
        var across = Vector3.Cross(Vector3.UnitY, normal) * (width * 0.5f);
        var b = new Vector3(footCentre.X, bottom, footCentre.Z);
        var t = new Vector3(footCentre.X, top, footCentre.Z);
        Quad(normal, b - across, b + across, t + across, t - across, color);
    }

    /// <summary>A box standing on <paramref name="baseCentre"/>, without its bottom face; sides a shade darker
    /// than the top so it reads in flat light.</summary>
    public void Box(Vector3 baseCentre, Vector3 size, Vector4 color)
    {
        var h = size * 0.5f;
        var c = baseCentre + new Vector3(0f, h.Y, 0f);
        Quad(Vector3.UnitY, c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), color);
        Panel(c + new Vector3(h.X, 0f, 0f), Vector3.UnitX, size.Z, c.Y - h.Y, c.Y + h.Y, color);
        Panel(c - new Vector3(h.X, 0f, 0f), -Vector3.UnitX, size.Z, c.Y - h.Y, c.Y + h.Y, color);
        Panel(c + new Vector3(0f, 0f, h.Z), Vector3.UnitZ, size.X, c.Y - h.Y, c.Y + h.Y, color);
        Panel(c - new Vector3(0f, 0f, h.Z), -Vector3.UnitZ, size.X, c.Y - h.Y, c.Y + h.Y, color);
    }

    /// <summary>Turns what was collected into one static object under the district, then starts afresh.</summary>
    public SceneObject? Emit(EnvironmentKit kit, string name)
    {
        if (IsEmpty) return null;
        var uvs = new Vector2[_positions.Count];
        var mesh = new Mesh(name, _positions.ToArray(), _normals.ToArray(), uvs, _indices.ToArray()) { Colors = _colors.ToArray() };
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        return kit.Decoration(name, mesh);
    }

    private void Quad(Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        var first = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        for (var i = 0; i < 4; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f)
        {
            _indices.Add(first); _indices.Add(first + 1); _indices.Add(first + 2);
            _indices.Add(first); _indices.Add(first + 2); _indices.Add(first + 3);
        }
        else
        {
            _indices.Add(first); _indices.Add(first + 2); _indices.Add(first + 1);
            _indices.Add(first); _indices.Add(first + 3); _indices.Add(first + 2);
        }
    }
}
