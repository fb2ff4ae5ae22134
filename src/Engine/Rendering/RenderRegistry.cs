namespace Patrol.Engine;

/// <summary>The enabled mesh renderers of a world, kept for the host's drawing pass.</summary>
/// <remarks>Other drawable components (particles, lines, skinned meshes) register themselves in the
/// registries of their own folders.</remarks>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<MeshRenderer> _renderers = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Changes whenever a renderer joins or leaves; the host rebuilds merged batches on change.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        Version++;
    }

    internal void Remove(MeshRenderer r)
    {
        _renderers.Remove(r);
        Version++;
    }
}
