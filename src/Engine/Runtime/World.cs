namespace Patrol.Engine;

/// <summary>One running game: its clock, scenes, input, services and the frame loop. Headless by itself;
/// a window host steps it and draws it.</summary>
/// <remarks>Game code reaches the running world through <see cref="Current"/> (set by the constructor and
/// <see cref="MakeCurrent"/>). Everything here runs on the main thread.</remarks>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _current;
    private static World? _main;
    private long _nextComponentId;
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly SystemHooks _hooks = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        LogBook = new LogBook(Options.EchoLog);
        Clock = new FrameClock();
        Frame = new FrameSteps(Clock);
        Scheduler = new Scheduler(Clock);
        Input = new InputLayer();
        Application = new ApplicationServices(Options);
        MakeCurrent();
        Preferences = new PreferenceStore(Path.Combine(Application.PersistentDataPath, PreferenceStore.FileName), Application.Storage);
        Scenes = new SceneManager(this);
        if (Options.Seed is { } seed) GameRandom.Seed(seed);
    }

    /// <summary>The world game code talks to (the current thread's, else the last one made current).</summary>
    public static World? Current => _current ?? _main;

    /// <summary>The current world, or a clear error when none runs.</summary>
    public static World Require() => Current ?? throw new InvalidOperationException("No world is running");

    public WorldOptions Options { get; }
    public FrameClock Clock { get; }
    public LogBook LogBook { get; }
    public InputLayer Input { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Preferences { get; }
    public ApplicationServices Application { get; }
    internal FrameSteps Frame { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>Number of routines currently waiting.</summary>
    public int RunningRoutines => Scheduler.RunningCount;

    public void MakeCurrent()
    {
        _current = this;
        _main = this;
    }

    internal long NextComponentId() => ++_nextComponentId;

    /// <summary>The world's system of type <typeparamref name="T"/>, created and attached on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T();
        _systemsByType[typeof(T)] = system;
        var index = 0;
        while (index < _systems.Count && _systems[index].Order <= system.Order) index++;
        _systems.Insert(index, system);
        _hooks.Add(system);
        system.Attach(this);
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one has been created.</summary>
    public T? FindSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    internal void FlushDestroys()
    {
        for (var i = 0; i < _destroyComponents.Count; i++) SceneObject.DestroyImmediate(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++) SceneObject.DestroyImmediate(_destroyObjects[i]);
        _destroyObjects.Clear();
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnSceneUnloaded(scene);
    }

    public void Dispose()
    {
        Scenes.UnloadEverything();
        for (var i = 0; i < _systems.Count; i++)
            if (_systems[i] is IDisposable disposable) disposable.Dispose();
        if (_current == this) _current = null;
        if (_main == this) _main = null;
    }
}
