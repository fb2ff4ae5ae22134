using System.Collections;

namespace Patrol.Engine;

/// <summary>Behaviour attached to a scene object; the engine calls its steps in the frame order.</summary>
/// <remarks>Override only the steps you need: the engine calls per-frame, physics-step and late steps
/// only on types that override them. Creation (<see cref="Awake"/>) runs once when the object first
/// becomes live; <see cref="Start"/> runs in a later frame, before the first per-frame step.</remarks>
public abstract partial class Component
{
    private bool _enabled = true;
    private SceneObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Creation order across the world; breaks ties of equal execution order.</summary>
    public long Id { get; private set; }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !_dead && _gameObject != null && _gameObject.IsAlive;

    /// <summary>True when <paramref name="c"/> is a live component (not null, not destroyed).</summary>
    public static bool Live(Component? c) => c != null && c.IsAlive;

    public bool IsDestroying { get; internal set; }

    /// <summary>Switching a component off runs its disable step at once; on again, its enable step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || !_awoken) return;
            SyncEnabled(_gameObject.ActiveInHierarchy && _gameObject.Scene.IsAwake && _gameObject.IsAlive);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy of a loaded scene.</summary>
    public bool IsActiveAndEnabled => _liveEnabled;

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool HasStarted => _started;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Creation step: once, when the object first becomes live.</summary>
    protected virtual void Awake() { }

    /// <summary>Enable step: each time the component becomes enabled and its object active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Start step: once, in a frame after the first enable, before the first per-frame step.</summary>
    protected virtual void Start() { }

    /// <summary>Per-frame step.</summary>
    protected virtual void Update() { }

    /// <summary>Physics step (every 0.02 s of game time); <see cref="Time.DeltaTime"/> is the step there.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Late step, after animation.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Disable step: each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Destroy step: once, when the component or its object is destroyed (only if it was created).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called on a copy made by <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/> before its
    /// creation step; replace private buffers here so the copy does not share them with the original.</summary>
    protected internal virtual void OnCopied(Component original) { }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{GetType().Name}({_gameObject.Name})";
}
