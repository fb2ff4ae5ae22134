using System.Collections;

namespace Patrol.Engine;

/// <summary>The scene registry (name to builder) and the loaded scenes: replacing and additive loads,
/// synchronous and asynchronous, the active scene, and unloading.</summary>
/// <remarks>Scene changes happen at the end of a frame (step 9), except <see cref="LoadNow"/>. Unknown
/// names are logged as errors and change nothing.</remarks>
public sealed partial class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoad> _operations = new();
    private readonly List<SceneLoad> _stepping = new();
    private int _nextHandle;
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        PersistentScene = new Scene("DontDestroyOnLoad", ++_nextHandle) { IsAwake = true, IsLoaded = true };
        var first = new Scene("Untitled", ++_nextHandle) { IsAwake = true, IsLoaded = true };
        _loaded.Add(first);
        ActiveScene = first;
    }

    /// <summary>The scene new objects go into when no builder is running.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects that survive replacing loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes in load order (without the survivors' scene).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The scene a new object goes into: the one being built, else the active scene.</summary>
    public Scene CreationTarget => _building ?? ActiveScene;

    /// <summary>Called after a scene has been activated.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Called after a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public void Register(string name, Action<Scene> build) => _builders[name] = scene =>
    {
        build(scene);
        return null;
    };

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public Scene? GetSceneByName(string name)
    {
        for (var i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    /// <summary>Makes <paramref name="scene"/> the one new objects go into. False if it is not loaded.</summary>
    public bool SetActiveScene(Scene? scene)
    {
        if (scene == null || !_loaded.Contains(scene) || !scene.IsLoaded) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Loads a scene at the end of this frame. False (and an error line) for an unknown name.</summary>
    public bool Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadAsync(name, mode);
        if (op == null) return false;
        op.Builder = Drain(op.Builder);
        return true;
    }

    /// <summary>Builds and activates a scene inside this call (start-up and tests).</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckName(name)) return null;
        var op = new SceneLoad(name, mode, NewScene(name));
        op.Builder = Build(op);
        Drain(op.Builder)?.MoveNext();
        Activate(op);
        return op.Scene;
    }

    /// <summary>Starts loading a scene over the coming frames. Null (and an error line) for an unknown name.</summary>
    public SceneLoad? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckName(name)) return null;
        var op = new SceneLoad(name, mode, NewScene(name));
        op.Builder = Build(op);
        _operations.Add(op);
        return op;
    }

    /// <summary>Unloads a loaded scene by name at once. False when no such scene is loaded.</summary>
    public bool Unload(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Error($"Cannot unload scene '{name}': it is not loaded");
            return false;
        }
        UnloadScene(scene);
        return true;
    }

    /// <summary>Unloads a scene at the end of this frame; the operation is done then.</summary>
    public SceneLoad? UnloadAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Error($"Cannot unload scene '{name}': it is not loaded");
            return null;
        }
        var op = new SceneLoad(name, LoadSceneMode.Additive, scene) { IsUnload = true };
        _operations.Add(op);
        return op;
    }

    private bool CheckName(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered");
        return false;
    }

    private Scene NewScene(string name) => new(name, ++_nextHandle);

    private static IEnumerator? Drain(IEnumerator? builder)
    {
        if (builder == null) return null;
        return DrainAll(builder);
    }

    private static IEnumerator DrainAll(IEnumerator builder)
    {
        while (builder.MoveNext())
            if (builder.Current is Task t) t.GetAwaiter().GetResult();
        yield break;
    }

    private IEnumerator Build(SceneLoad op)
    {
        IEnumerable? chunks = null;
        _building = op.Scene;
        try { chunks = _builders[op.SceneName](op.Scene!); }
        catch (Exception e) { Log.Exception(e, $"scene '{op.SceneName}' builder"); }
        finally { _building = null; }
        if (chunks == null) yield break;
        var e2 = chunks.GetEnumerator();
        while (true)
        {
            bool more;
            _building = op.Scene;
            try { more = e2.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"scene '{op.SceneName}' builder");
                more = false;
            }
            finally { _building = null; }
            if (!more) yield break;
            yield return e2.Current;
        }
    }
}
