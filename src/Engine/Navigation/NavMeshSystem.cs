using System.Numerics;

namespace Patrol.Engine;

/// <summary>The navigation meshes loaded in a world, answering path and nearest-point queries for game code and agents.</summary>
/// <remarks>A mesh added with an owner scene goes away when that scene unloads. With several meshes, a query uses
/// the one the start point is on. All walkable ground is one area (area bit 0); masks without it find nothing.</remarks>
public sealed class NavMeshSystem : WorldSystem
{
    private readonly List<NavMeshData> _meshes = new();
    private readonly List<Scene?> _owners = new();

    /// <summary>Goes up whenever a mesh is added or removed (agents look again for the mesh they stand on).</summary>
    public int Version { get; private set; }

    public IReadOnlyList<NavMeshData> Meshes => _meshes;

    /// <summary>Makes <paramref name="data"/> available; with <paramref name="owner"/>, until that scene unloads.</summary>
    public void Add(NavMeshData data, Scene? owner = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_meshes.Contains(data)) return;
        _meshes.Add(data);
        _owners.Add(owner);
        Version++;
    }

    public bool Remove(NavMeshData data)
    {
        var i = _meshes.IndexOf(data);
        if (i < 0) return false;
        _meshes.RemoveAt(i);
        _owners.RemoveAt(i);
        Version++;
        return true;
    }

    public void Clear()
    {
        if (_meshes.Count == 0) return;
        _meshes.Clear();
        _owners.Clear();
        Version++;
    }

    /// <summary>The loaded mesh that <paramref name="position"/> is on (or close enough to), or null.</summary>
    public NavMeshData? FindFor(Vector3 position)
    {
        for (var i = 0; i < _meshes.Count; i++)
            if (_meshes[i].IsOnMesh(position)) return _meshes[i];
        return null;
    }

    /// <inheritdoc cref="NavMeshData.CalculatePath"/>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = (areaMask & 1) != 0 ? FindFor(source) : null;
        if (mesh == null)
        {
            path.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(source, target, path);
    }

    /// <inheritdoc cref="NavMeshData.SamplePosition"/>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if ((areaMask & 1) == 0) return false;
        var found = false;
        for (var i = 0; i < _meshes.Count; i++)
        {
            if (!_meshes[i].SamplePosition(position, out var h, maxDistance)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            hit = h;
            found = true;
        }
        return found;
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            if (_owners[i] != scene) continue;
            _meshes.RemoveAt(i);
            _owners.RemoveAt(i);
            Version++;
        }
    }
}
