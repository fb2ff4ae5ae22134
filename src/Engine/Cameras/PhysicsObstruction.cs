using System.Numerics;

namespace Patrol.Engine;

/// <summary>The camera obstruction check over the world's physics colliders (solid ones; triggers never block).</summary>
internal static class PhysicsObstruction
{
    private const int MaxSkips = 4;

    /// <summary>Ray cast from the aim point towards the camera, looking past colliders of the ignored object.</summary>
    public static bool Check(World world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? ignore, out float hitDistance)
    {
        hitDistance = 0f;
        // A world without physics has nothing to block; do not create a physics world just to ask.
        var physics = world.FindSystem<PhysicsSystem>();
        if (physics == null) return false;
        var travelled = 0f;
        for (var i = 0; i <= MaxSkips; i++)
        {
            if (!physics.Raycast(origin + direction * travelled, direction, out var hit, maxDistance - travelled, layerMask)) return false;
            var at = travelled + hit.Distance;
            if (ignore == null || !hit.Transform.IsChildOf(ignore))
            {
                hitDistance = at;
                return true;
            }
            // Carry on past the followed character's own collider.
            travelled = at + 0.01f;
            if (travelled >= maxDistance) return false;
        }
        return false;
    }
}
