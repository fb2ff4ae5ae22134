/*
 * Passes static calls to the NavMeshSystem of the world that World.Require returns, holding no
 * meshes itself, so data added here belongs to that world's system.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Game-facing navigation-mesh calls on the running world (see <see cref="NavMeshSystem"/>).</summary>
public static class NavMesh
{
    /// <summary>Every area.</summary>
    public const int AllAreas = -1;

    /// <summary>
    /// Fetched anew on each call; a cached system would go on serving a world that has since been
    /// replaced.
    /// </summary>
    private static NavMeshSystem System => World.Require().GetSystem<NavMeshSystem>();

    /// <inheritdoc cref="NavMeshData.CalculatePath"/>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        System.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <inheritdoc cref="NavMeshData.SamplePosition"/>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        System.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <inheritdoc cref="NavMeshSystem.Add"/>
    public static void AddNavMeshData(NavMeshData data, Scene? owner = null) => System.Add(data, owner);

    /// <summary>
    /// Hands back the system's own result, unlike the add and clear calls, which return nothing.
    /// </summary>
    public static bool RemoveNavMeshData(NavMeshData data) => System.Remove(data);

    public static void RemoveAllNavMeshData() => System.Clear();
}
