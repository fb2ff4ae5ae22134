namespace Patrol.Engine;

/// <summary>A named object in a scene: a transform, a set of components, a tag, a layer and an active switch.</summary>
/// <remarks>Creating an object puts it in the scene being built, or else the active scene. Its components'
/// creation and enable steps run only while the object is active in its hierarchy and its scene is loaded;
/// objects made by a scene builder therefore get their creation steps when the scene activates, after the
/// builder has set their fields.</remarks>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(World.Require(), name, parent)
    {
    }

    internal SceneObject(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? world.Scenes.CreationTarget;
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
        else _activeInHierarchy = _activeSelf;
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31, used by ray-cast masks and cameras.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
    }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>False once destroyed; test this wherever an object may have gone.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True once a destroy has been asked for (it happens at the end of the frame).</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>True when <paramref name="o"/> is a live object (not null, not destroyed).</summary>
    public static bool Live(SceneObject? o) => o != null && o.IsAlive;

    /// <summary>Switches the object on or off. Enable or disable steps of the whole sub-tree run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (!IsAlive || _activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            MoveToScene(parent.GameObject.Scene);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        var wasRoot = Transform.Parent == null;
        if (wasRoot) Scene.RemoveRoot(this);
        Scene = scene;
        if (wasRoot) scene.AddRoot(this);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
    }

    internal void ApplyHierarchyActivity(bool wasActive)
    {
        _ = wasActive;
        RefreshHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy for this sub-tree and runs the lifecycle steps that follow.</summary>
    internal void RefreshHierarchy()
    {
        var parent = Transform.Parent;
        _activeInHierarchy = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        RunLifecycle();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshHierarchy();
    }

    /// <summary>Brings every component's creation/enable state in line with the object's state.</summary>
    internal void RunLifecycle()
    {
        var live = IsAlive && _activeInHierarchy && Scene.IsAwake;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (live)
            {
                c.Wake();
                // A creation step may switch its own object off.
                live = IsAlive && _activeInHierarchy && Scene.IsAwake;
            }
            c.SyncEnabled(live);
            if (!live) c.StopAllRoutines();
        }
    }

    /// <summary>Adds a component. On a live object its creation and enable steps run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set its fields before its creation step.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        configure?.Invoke(c);
        Activate(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        Activate(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        c.Bind(this, World.NextComponentId());
        _components.Add(c);
    }

    internal void AttachCopy(Component c) => Attach(c);

    private void Activate(Component c)
    {
        var live = IsAlive && _activeInHierarchy && Scene.IsAwake;
        if (!live || !c.IsAlive) return;
        c.Wake();
        c.SyncEnabled(IsAlive && _activeInHierarchy && Scene.IsAwake);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => $"SceneObject({Name})";
}
