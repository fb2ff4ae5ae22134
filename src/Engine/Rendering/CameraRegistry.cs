namespace Patrol.Engine;

/// <summary>The enabled cameras of a world, for the main-camera lookup and the renderer.</summary>
public sealed class CameraRegistry : WorldSystem
{
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);
}
