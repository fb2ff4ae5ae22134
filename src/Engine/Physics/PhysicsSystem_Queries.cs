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
    private Vector3 _rayOrigin;
    private Vector3 _rayInverse;
    private float _rayNearest;

    // How far outside a shape's box the exact ray test may still report a hit (its tolerance, with room to spare).
    private const float RayBoxMargin = 0.01f;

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
        _rayOrigin = origin;
        _rayInverse = Vector3.One / dir;
        _rayNearest = maxDistance;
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
        if ((_rayMask & (1 << c.GameObject.Layer)) == 0) return false;
        // Scenery's box is exact (a moving body's lags its pose until the next step): a ray that meets it only
        // beyond the nearest hit so far, or not at all, cannot hit the shape inside, so its exact test is skipped.
        return c.Link.Own == null || MayHitNearer(proxy.WorldBoundingBox);
    }

    private bool MayHitNearer(in JBoundingBox box)
    {
        var near = 0f;
        var far = _rayNearest;
        return Slab(_rayOrigin.X, _rayInverse.X, box.Min.X, box.Max.X, ref near, ref far)
               && Slab(_rayOrigin.Y, _rayInverse.Y, box.Min.Y, box.Max.Y, ref near, ref far)
               && Slab(_rayOrigin.Z, _rayInverse.Z, box.Min.Z, box.Max.Z, ref near, ref far);
    }

    /// <summary>Narrows [near, far] to where the ray is between two planes of a box grown by the margin.</summary>
    private static bool Slab(float origin, float inverse, float min, float max, ref float near, ref float far)
    {
        min -= RayBoxMargin;
        max += RayBoxMargin;
        if (float.IsInfinity(inverse))
            // Parallel to these planes: inside them or never.
            return origin >= min && origin <= max;
        var a = (min - origin) * inverse;
        var b = (max - origin) * inverse;
        if (a > b) (a, b) = (b, a);
        if (a > near) near = a;
        if (b < far) far = b;
        return near <= far;
    }

    // A ray that starts inside a shape reports it at distance zero: like starting inside, it does not count.
    private bool RayPostFilter(DynamicTree.RayCastResult result)
    {
        if (!(result.Lambda > 1e-5f)) return false;
        if (result.Lambda < _rayNearest) _rayNearest = result.Lambda;
        return true;
    }
}
