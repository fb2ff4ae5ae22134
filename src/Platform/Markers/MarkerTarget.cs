using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Markers;

/// <summary>A place the on-screen navigation markers point at while this component is switched on.</summary>
public sealed class MarkerTarget : Component
{
    /// <summary>Marker colour (RGBA 0..1).</summary>
    public Vector4 Color = new(1f, 0.80f, 0.16f, 1f);

    /// <summary>World offset from the object's origin to the point marked (above a door, over a head).</summary>
    public Vector3 Offset = new(0f, 2f, 0f);

    /// <summary>The marked point in world space.</summary>
    public Vector3 Point => Transform.Position + Offset;

    protected override void OnEnable() => GameObject.World.GetSystem<MarkerTargets>().Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<MarkerTargets>().Remove(this);
}
