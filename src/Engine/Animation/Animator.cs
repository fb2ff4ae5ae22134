using System.Numerics;

namespace Patrol.Engine;

/// <summary>Plays an <see cref="AnimatorController"/> on the object tree below it: parameters, states,
/// cross-fades, layers, root motion, animation events, state behaviours and humanoid bone lookup.</summary>
/// <remarks>Animators advance in frame step 7 (see <see cref="AnimationSystem"/>). A disabled animator holds
/// its pose; enabling it starts its default state again with the parameters at their defaults. Without a
/// controller (<see cref="RuntimeController"/> null) it stops driving the model, so a cutscene can.
/// Cross-fades and plays asked for by code take effect at the animator's next update.</remarks>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorController? _boundController;
    private int _boundVersion = -1;
    private int _generation;
    private float _speed = 1f;

    /// <summary>The controller being played; null leaves the model to others (cutscenes).</summary>
    public AnimatorController? RuntimeController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _generation++;
            BindController();
        }
    }

    /// <summary>Bone names of the rig; the standard humanoid names when unset.</summary>
    public Avatar? Avatar { get; set; }

    /// <summary>Playback rate of the whole animator (0 holds still; negative counts as 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Whether the animator moves its own object by the clips' root motion when no
    /// <see cref="IRootMotionHandler"/> takes it.</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>World-space displacement the clips asked for in the last update (zero without root motion).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary><see cref="DeltaPosition"/> per second of the last update.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True once a controller is set.</summary>
    public bool HasController => _controller != null;

    public int LayerCount => _layers.Length;

    protected override void Awake() => BindController();

    protected override void OnEnable()
    {
        ResetPlayback();
        GameObject.World.GetSystem<AnimationSystem>().Add(this);
    }

    protected override void OnDisable() => GameObject.World.GetSystem<AnimationSystem>().Remove(this);

    protected internal override void OnCopied(Component original)
    {
        // Runtime buffers belong to the original; the copy builds its own.
        _boundController = null;
        _boundVersion = -1;
        _layers = Array.Empty<LayerPlayback>();
        _values = Array.Empty<float>();
        _velocities = Array.Empty<float>();
        _warned = null;
        _missingStates = null;
        _missingReceivers = null;
        _bones = null;
        _restCache = null;
        ForgetChannels();
    }

    /// <summary>Finds the animated transforms again and restarts (after the rig below changed).</summary>
    public void Rebind()
    {
        _boundController = null;
        ForgetChannels();
        BindController();
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (tools, tests, scrubbing);
    /// normally the frame does this.</summary>
    public void Evaluate(float deltaTime) => Advance(deltaTime * MathF.Max(0f, _speed));

    /// <summary>What layer <paramref name="layerIndex"/> plays now (before a cross-fade into another state has
    /// finished, the state it comes from).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        if ((uint)layerIndex >= (uint)_layers.Length) return default;
        var l = _layers[layerIndex];
        return Info(l.Current, l.CurrentTime);
    }

    /// <summary>The state a layer is cross-fading into, or an empty info when it is not fading.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layerIndex)
    {
        if ((uint)layerIndex >= (uint)_layers.Length) return default;
        var l = _layers[layerIndex];
        return l.InTransition ? Info(l.Next, l.NextTime) : default;
    }

    public bool IsInTransition(int layerIndex) =>
        (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].InTransition;

    public float GetLayerWeight(int layerIndex) =>
        (uint)layerIndex < (uint)_layers.Length ? (layerIndex == 0 ? 1f : _layers[layerIndex].Weight) : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if ((uint)layerIndex < (uint)_layers.Length) _layers[layerIndex].Weight = Mathx.Clamp01(weight);
    }

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == name) return i;
        return -1;
    }

    /// <summary>True when layer <paramref name="layerIndex"/> (-1: any layer) has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(int layerIndex, string stateName) => FindState(stateName, layerIndex, out _) != null;

    /// <summary>Cross-fades into <paramref name="stateName"/> over <paramref name="seconds"/>, starting it
    /// <paramref name="fixedTimeOffset"/> seconds in. Layer -1 means the first layer that has the state.
    /// Asking again for the state a layer is already fading into changes nothing.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
        => Request(stateName, layer, MathF.Max(0f, seconds), false, fixedTimeOffset, false);

    /// <summary>Cross-fades into <paramref name="stateName"/> over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => Request(stateName, layer, MathF.Max(0f, normalizedDuration), true, normalizedTimeOffset, true);

    /// <summary>Switches to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
        => Request(stateName, layer, 0f, false, normalizedTime, true);

    private void BindController()
    {
        var c = _controller;
        if (c == null)
        {
            _boundController = null;
            _boundVersion = -1;
            _layers = Array.Empty<LayerPlayback>();
            _values = Array.Empty<float>();
            _velocities = Array.Empty<float>();
            ForgetChannels();
            return;
        }
        if (_boundController == c && _boundVersion == c.Version) return;
        c.Prepare();
        _boundController = c;
        _boundVersion = c.Version;
        _values = new float[c.Parameters.Count];
        _velocities = new float[c.Parameters.Count];
        _layers = new LayerPlayback[c.Layers.Count];
        for (var i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback(c.Layers[i]);
        ForgetChannels();
        ResetPlayback();
    }

    /// <summary>Default state at time 0 on every layer, parameters at their defaults.</summary>
    private void ResetPlayback()
    {
        _generation++;
        var c = _controller;
        if (c == null) return;
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = c.Parameters[i].DefaultValue;
            _velocities[i] = 0f;
        }
        for (var i = 0; i < _layers.Length; i++) _layers[i].Reset();
        DeltaPosition = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    /// <summary>One update: state machines, events and behaviours, the pose, then the root-motion callback.</summary>
    internal void Advance(float dt)
    {
        DeltaPosition = Vector3.Zero;
        Velocity = Vector3.Zero;
        var c = _controller;
        if (c != null)
        {
            if (_boundController != c || _boundVersion != c.Version) BindController();
            EnsureChannels();
            var generation = _generation;
            for (var i = 0; i < _layers.Length; i++)
            {
                AdvanceLayer(_layers[i], i, dt);
                if (generation != _generation || !IsAlive) return;
            }
            EvaluatePose();
            WritePose();
            var root = BlendedRootVelocity();
            if (root != Vector3.Zero && dt > 0f)
            {
                DeltaPosition = Vector3.Transform(root * (dt * Transform.LossyScale.Y), Transform.Rotation);
                Velocity = DeltaPosition / dt;
            }
        }
        DeliverRootMotion();
    }

    private void DeliverRootMotion()
    {
        var handled = false;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IRootMotionHandler handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            try { handler.OnAnimatorMove(); }
            catch (Exception e) { Log.Exception(e, $"{components[i]} root motion"); }
        }
        if (!handled && ApplyRootMotion && DeltaPosition != Vector3.Zero) Transform.Position += DeltaPosition;
    }

    internal float FrameDelta()
    {
        var clock = GameObject.World.Clock;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        return dt * MathF.Max(0f, _speed);
    }

    /// <summary>The transform at <paramref name="path"/> below <paramref name="root"/>: "" is the root itself; a
    /// path that is not found as given is looked for by its last name anywhere below.</summary>
    internal static Transform? ResolvePath(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var t = root.Find(path);
        if (t != null) return t;
        var slash = path.LastIndexOf('/');
        var last = slash >= 0 ? path[(slash + 1)..] : path;
        return root.GameObject.Name == last && slash < 0 ? root : root.FindDeep(last);
    }
}
