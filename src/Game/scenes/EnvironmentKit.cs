using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Building blocks for the placeholder districts: static boxes, cylinders, planes and their colliders,
/// with one shared material per colour so the host can merge them.</summary>
internal sealed class EnvironmentKit
{
    private readonly Dictionary<Vector4, Material> _materials = new();
    private readonly Transform _root;

    public EnvironmentKit(string rootName)
    {
        _root = new SceneObject(rootName).Transform;
    }

    public Transform Root => _root;

    /// <summary>Visual details being collected for the current patch; <see cref="FlushDetail"/> turns them into a mesh.</summary>
    public EnvironmentDetail Detail { get; } = new();

    /// <summary>Emits the collected details as one static object named <paramref name="name"/> (nothing when empty).</summary>
    public void FlushDetail(string name) => Detail.Emit(this, name);

    public Material MaterialFor(Vector4 color)
    {
        if (_materials.TryGetValue(color, out var m)) return m;
        m = new Material($"District {_materials.Count}", color);
        _materials[color] = m;
        return m;
    }

    /// <summary>A static box standing on <paramref name="baseCentre"/> (its bottom face there).</summary>
    public SceneObject Block(string name, Vector3 baseCentre, Vector3 size, Vector4 color, bool solid = true, float yaw = 0f) =>
        Piece(name, Meshes.Box, baseCentre + new Vector3(0f, size.Y * 0.5f, 0f), size, color, solid ? typeof(BoxCollider) : null, yaw);

    /// <summary>A flat strip lying on the ground (roads, paint, sidewalks).</summary>
    /// <remarks>Strips thick enough to see (roads, sidewalks, squares) are walked on, so feet and footprints stay on
    /// their top; thinner paint lies on them without a collider.</remarks>
    public SceneObject Strip(string name, Vector3 centre, Vector2 size, Vector4 color, float height = 0.04f, bool solid = true) =>
        Piece(name, Meshes.Box, centre + new Vector3(0f, height * 0.5f, 0f), new Vector3(size.X, height, size.Y), color,
            solid && height >= WalkedStrip ? typeof(BoxCollider) : null, 0f, EnvironmentLayers.Ground);

    /// <summary>From this thickness on a strip is a walking surface with its own collider.</summary>
    public const float WalkedStrip = 0.03f;

    /// <summary>An invisible static box standing on <paramref name="baseCentre"/>: the collider of a prop drawn as
    /// merged detail.</summary>
    public SceneObject Solid(string name, Vector3 baseCentre, Vector3 size)
    {
        var o = new SceneObject(name, _root);
        o.Transform.Position = baseCentre + new Vector3(0f, size.Y * 0.5f, 0f);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>From this diameter on a column collides as a cylinder rather than a box.</summary>
    public const float ThickColumn = 1f;

    /// <summary>An upright static cylinder of <paramref name="diameter"/> and <paramref name="height"/> standing on <paramref name="baseCentre"/>.</summary>
    public SceneObject Column(string name, Vector3 baseCentre, float diameter, float height, Vector4 color, bool solid = true)
    {
        var o = Piece(name, Meshes.Cylinder, baseCentre + new Vector3(0f, height * 0.5f, 0f), new Vector3(diameter, height * 0.5f, diameter), color, null, 0f);
        if (!solid) return o;
        // Thick columns (a fountain, a stadium) get their own round shape: a box would leave their rim walkable
        // or stick out at the corners. Posts are thin enough for a box (the unit cylinder is two units tall).
        if (diameter >= ThickColumn) o.AddComponent<MeshCollider>(m => m.Mesh = Meshes.Cylinder);
        else o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 2f, 0.8f));
        return o;
    }

    public SceneObject Ball(string name, Vector3 centre, float diameter, Vector4 color, Vector3? glow = null)
    {
        var o = Piece(name, Meshes.Sphere, centre, new Vector3(diameter), color, null, 0f);
        if (glow is { } g)
        {
            var m = o.GetComponent<MeshRenderer>()!;
            m.Material = m.Material!.Copy($"{name} glow");
            m.Material.Emission = g;
        }
        return o;
    }

    /// <summary>A purely visual static piece with its own mesh (colours in its vertices): no collider, and left out of
    /// the navigation bake.</summary>
    public SceneObject Decoration(string name, Mesh mesh)
    {
        var o = new SceneObject(name, _root);
        var material = MaterialFor(Vector4.One);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.Static = true;
        });
        return o;
    }

    /// <summary>The ground: a large flat slab whose top face is at height 0, on the ground layer.</summary>
    public SceneObject Ground(string name, Vector3 centre, Vector2 size, Vector4 color)
    {
        var o = Piece(name, Meshes.Box, centre - new Vector3(0f, 0.5f, 0f), new Vector3(size.X, 1f, size.Y), color, typeof(BoxCollider), 0f, EnvironmentLayers.Ground);
        return o;
    }

    private SceneObject Piece(string name, Mesh mesh, Vector3 centre, Vector3 scale, Vector4 color, Type? collider, float yaw, int layer = 0)
    {
        var o = new SceneObject(name, _root);
        o.Layer = layer;
        o.Transform.Position = centre;
        if (yaw != 0f) o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        var material = MaterialFor(color);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.Static = true;
        });
        if (collider != null) o.AddComponent(collider);
        return o;
    }

    /// <summary>A repeatable pseudo-random value in [0, 1) for a position in a layout, so a district always looks the same.</summary>
    public static float Noise(int a, int b, int salt)
    {
        unchecked
        {
            var h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
