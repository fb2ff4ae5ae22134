using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Patrol.Engine;

public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayTriggers;

    /// <summary>The nearest collider along a ray, on a layer in <paramref name="layerMask"/>.</summary>
    /// <param name="origin">Start of the ray; a collider the ray starts inside is not hit.</param>
    /// <param name="direction">Direction; need not be unit length. A zero direction hits nothing.</param>
    /// <param name="hit">The nearest hit, valid when the result is true.</param>
    /// <param name="maxDistance">Longest distance to look; infinity for no limit.</param>
    /// <param name="layerMask">Layers that count (bit n = layer n).</param>
    /// <param name="includeTriggers">Whether trigger volumes can be hit.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0f)) return false;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / length;
        SyncTransforms(includeTriggers);
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = _world.DynamicTree.RayCast(origin, dir, _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, shape.Owner);
        return true;
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/> along a <see cref="Ray"/>
    /// (for example a camera's screen-point ray for a tap).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var c } || c.Link == null) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        return (_rayMask & (1 << c.GameObject.Layer)) != 0;
    }

    // A ray that starts inside a shape reports it at distance zero: like starting inside, it does not count.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 1e-5f;
}
