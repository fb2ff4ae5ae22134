namespace Patrol.Engine;

/// <summary>A navigation-mesh bake running on a worker thread, polled from the frame (for example by a scene
/// builder that yields its progress while the environment loads).</summary>
public sealed class NavMeshBakeJob : IProgress<float>
{
    private volatile float _progress;

    internal NavMeshBakeJob()
    {
    }

    /// <summary>From 0 to 1; 1 once the bake has finished (or failed).</summary>
    public float Progress => Task.IsCompleted ? 1f : _progress;

    public bool IsDone => Task.IsCompleted;

    /// <summary>The baked mesh once done; null while running or after a failure.</summary>
    public NavMeshData? Result => Task.IsCompletedSuccessfully ? Task.Result : null;

    /// <summary>Why the bake failed, when it did.</summary>
    public Exception? Error => Task.Exception?.GetBaseException();

    /// <summary>The underlying task (a scene builder may also yield it to wait).</summary>
    public Task<NavMeshData> Task { get; private set; } = null!;

    void IProgress<float>.Report(float value)
    {
        if (value > _progress) _progress = value;
    }

    internal void Start(Task<NavMeshData> task) => Task = task;
}
