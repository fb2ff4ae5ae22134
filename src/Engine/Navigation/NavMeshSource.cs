namespace Patrol.Engine;

/// <summary>Marks an object for navigation-mesh bakes: its colliders (or, without one, its rendered mesh)
/// count as <see cref="Kind"/>, whatever its layer says.</summary>
public sealed class NavMeshSource : Component
{
    public NavMeshSourceKind Kind = NavMeshSourceKind.Walkable;
}
