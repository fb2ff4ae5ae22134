using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Sloping walkways of a district (gangways, ramps, slipways): tilted solid slabs for walking on, and
/// their top faces for the navigation bake, which cannot walk a tilted slab by itself.</summary>
internal sealed class EnvironmentRamps
{
    private const float Thickness = 0.3f;
    private readonly List<Vector3> _surfaces = new();

    /// <summary>A slab of <paramref name="width"/> whose top face runs straight from <paramref name="foot"/> up (or
    /// down) to <paramref name="top"/>, on <paramref name="layer"/> (only ground-layer ramps are walked by the navigation).</summary>
    public SceneObject Add(EnvironmentKit kit, string name, Vector3 foot, Vector3 top, float width, Vector4 color,
        int layer = EnvironmentLayers.Ground)
    {
        var run = top - foot;
        var flat = new Vector3(run.X, 0f, run.Z);
        var yaw = MathF.Atan2(flat.X, flat.Z) * Mathx.Rad2Deg;
        var pitch = -MathF.Atan2(run.Y, flat.Length()) * Mathx.Rad2Deg;
        var slab = kit.Block(name, Vector3.Zero, new Vector3(width, Thickness, run.Length()), color);
        slab.Layer = layer;
        slab.Transform.Rotation = Mathx.Euler(pitch, yaw, 0f);
        slab.Transform.Position = (foot + top) * 0.5f - slab.Transform.Up * (Thickness * 0.5f);
        slab.AddComponent<NavMeshSource>(n => n.Kind = NavMeshSourceKind.Ignore);

        // Only ground is walked by followers and the guide line.
        if (layer != EnvironmentLayers.Ground) return slab;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) * (width * 0.5f);
        _surfaces.AddRange(new[] { foot - side, foot + side, top + side, foot - side, top + side, top - side });
        return slab;
    }

    /// <summary>Adds every ramp's walking surface to a bake.</summary>
    public void AddSurfaces(NavMeshSources sources)
    {
        if (_surfaces.Count > 0) sources.AddGroundTriangles(_surfaces);
    }
}
