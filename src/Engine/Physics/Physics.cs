using System.Numerics;

namespace Patrol.Engine;

/// <summary>Game-facing physics calls on the running world: gravity, ray casts and layer collision rules.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (2): what a ray cast tests unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    public const int IgnoreRaycastLayer = 1 << 2;

    private static PhysicsSystem System => World.Require().GetSystem<PhysicsSystem>();

    /// <summary>Gravity of the running world's physics, (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsSystem.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        System.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>True when anything on the layers in <paramref name="layerMask"/> lies along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        System.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsSystem.Raycast(Ray, out RaycastHit, float, int, bool)"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        System.Raycast(ray, out hit, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsSystem.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    /// <inheritdoc cref="PhysicsSystem.SyncTransforms"/>
    public static void SyncTransforms() => System.SyncTransforms();
}
