using System.Collections;

namespace Patrol.Engine;

/// <summary>A scene load or unload in progress; routines can yield it to wait until it is done.</summary>
/// <remarks>Progress runs from 0 towards 0.9 while the builder works, holds 0.9 until activation is
/// allowed, then reaches 1 when the scene is active and <see cref="IsDone"/> turns true.</remarks>
public sealed class SceneLoad
{
    internal SceneLoad(string name, LoadSceneMode mode, Scene? scene)
    {
        SceneName = name;
        Mode = mode;
        Scene = scene;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>The scene being loaded (null for an unload or a failed load).</summary>
    public Scene? Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Called once when the operation is done.</summary>
    public event Action<SceneLoad>? Completed;

    internal IEnumerator? Builder;
    internal Task? Waiting;
    internal bool BuilderFinished;
    internal bool IsUnload;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var done = Completed;
        Completed = null;
        try { done?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"scene load {SceneName} completion"); }
    }
}
