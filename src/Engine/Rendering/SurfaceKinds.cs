namespace Patrol.Engine;

/// <summary>Names of the procedural surfaces the host knows how to draw, for <see cref="Material.Texture"/>.</summary>
public static class SurfaceKinds
{
    /// <summary>Open water: the host moves the mesh's vertices in gentle waves (give it a fine grid mesh, see
    /// <see cref="Meshes.Grid"/>) and gives it a sharp sun glint. Never merged with the statics.</summary>
    public const string Water = "water";
}
