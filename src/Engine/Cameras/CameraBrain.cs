using System.Numerics;

namespace Patrol.Engine;

/// <summary>Sits on the real camera and shows the live virtual camera of highest priority, blending when it changes.</summary>
/// <remarks>
/// The brain writes position, rotation and field of view to its object and its <see cref="Camera"/>, so the
/// renderer and screen-point rays see the shot. A change of shot blends with <see cref="DefaultBlend"/> as it
/// stands when the change is seen; a change during a blend starts from the picture of that moment. The first
/// shot after none is a cut. While a cutscene shows its own shots they replace the priority choice, which keeps
/// running underneath and comes back with a cut when the cutscene lets go.
/// Blends run on game time: a time scale of 0 (the frozen result screen) holds a blend where it is, and the
/// physics-step method does not update at all then. Set <see cref="IgnoreTimeScale"/> to blend on real time in
/// the late and smart methods.
/// </remarks>
public sealed partial class CameraBrain : Component
{
    private VirtualCameraBase? _active;
    private VirtualCameraBase? _from;
    private CameraState _fromState;
    private CameraState _normal;
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _blending;
    private bool _hasShot;

    /// <summary>The blend used for the next change of shot.</summary>
    public CameraBlend DefaultBlend = CameraBlend.Default;

    /// <summary>When the brain updates.</summary>
    public CameraUpdateMethod UpdateMethod = CameraUpdateMethod.SmartUpdate;

    /// <summary>Blend on real time instead of game time (late and smart methods only).</summary>
    public bool IgnoreTimeScale;

    /// <summary>Called with the new shot each time the priority choice changes to another virtual camera.</summary>
    public readonly EventList<VirtualCameraBase> CameraActivated = new("CameraBrain.CameraActivated");

    /// <summary>The real camera this brain drives (on the same object), or null when it is missing.</summary>
    public Camera? OutputCamera { get; private set; }

    /// <summary>The shot the brain is showing or blending towards.</summary>
    public VirtualCameraBase? ActiveCamera => _override is { } o && Component.Live(o.B) && o.Weight >= 0.5f ? o.B : _active;

    /// <summary>True while blending between two shots of the priority choice.</summary>
    public bool IsBlending => _blending;

    /// <summary>The shot being left while blending, or null (none, or a blend that itself started mid-blend).</summary>
    public VirtualCameraBase? BlendFrom => _blending ? _from : null;

    /// <summary>The blend in progress (a copy of the default blend when it started).</summary>
    public CameraBlend ActiveBlend => _blending ? _blend : CameraBlend.Cut;

    /// <summary>Weight of the incoming shot in the blend in progress; 1 when not blending.</summary>
    public float BlendWeight => _blending ? _blend.Evaluate(_blendElapsed / _blend.Time) : 1f;

    /// <summary>What the brain last wrote to the camera, shake included.</summary>
    public CameraState State { get; private set; }

    /// <summary>Updates the shot now with this frame's time step (for the manual method; works with any).</summary>
    public void ManualUpdate()
    {
        if (!IsActiveAndEnabled) return;
        var clock = GameObject.World.Clock;
        UpdateShot(IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.FrameDeltaTime, GameObject.World.GetSystem<CameraSystem>().NextTick());
    }

    internal void UpdateShot(float deltaTime, long tick)
    {
        var system = GameObject.World.GetSystem<CameraSystem>();
        if (!(deltaTime > 0f)) deltaTime = 0f;
        if (_blending) _blendElapsed += deltaTime;

        var pick = system.HighestPriority();
        if (pick != _active) Switch(pick);

        var normal = _normal;
        if (_active != null)
        {
            var to = _active.UpdateShot(deltaTime, tick);
            normal = to;
            if (_blending)
            {
                if (_from != null && _from.IsActiveAndEnabled) _fromState = _from.UpdateShot(deltaTime, tick);
                // A blend whose time is a whole number of frames ends on that frame despite float steps.
                if (_blendElapsed >= _blend.Time - 1e-4f) _blending = false;
                else normal = CameraState.Lerp(_fromState, to, _blend.Evaluate(_blendElapsed / _blend.Time));
            }
            _hasShot = true;
        }
        _normal = normal;
        if (!_hasShot && _override == null) return;

        var output = MixOverride(normal, deltaTime, tick);
        MarkLive(system);
        Write(system, output);
    }

    private void Switch(VirtualCameraBase? pick)
    {
        var previous = _active;
        _active = pick;
        if (pick == null)
        {
            _blending = false;
            _from = null;
            return;
        }
        if (previous == null || !_hasShot || DefaultBlend.IsCut)
        {
            _blending = false;
            _from = null;
        }
        else
        {
            // Mid-blend the outgoing picture is itself a mix: freeze it rather than chase two shots.
            _from = _blending ? null : previous;
            _fromState = _blending ? _normal : previous.State;
            _blend = DefaultBlend;
            _blendElapsed = 0f;
            _blending = true;
        }
        CameraActivated.Invoke(pick);
    }

    private void MarkLive(CameraSystem system)
    {
        var cams = system.VirtualCameras;
        for (var i = 0; i < cams.Count; i++) cams[i].IsLive = false;
        if (_active != null) _active.IsLive = true;
        if (_blending && _from != null) _from.IsLive = true;
        if (_override is { } o)
        {
            if (Component.Live(o.A)) o.A!.IsLive = true;
            if (Component.Live(o.B)) o.B!.IsLive = true;
        }
    }

    private void Write(CameraSystem system, CameraState output)
    {
        system.SampleShake(out var offset, out var angles);
        if (offset != Vector3.Zero || angles != Vector3.Zero)
        {
            output = output with
            {
                Position = output.Position + Vector3.Transform(offset, output.Rotation),
                Rotation = Quaternion.Normalize(output.Rotation * Mathx.Euler(angles)),
            };
        }
        State = output;
        Transform.SetPositionAndRotation(output.Position, output.Rotation);
        if (OutputCamera != null && OutputCamera.IsAlive) OutputCamera.FieldOfView = output.FieldOfView;
    }

    protected override void Awake()
    {
        OutputCamera = GetComponent<Camera>();
        if (OutputCamera == null) Log.Error($"CameraBrain on '{Name}': no Camera on the same object; only the transform is moved");
        State = new CameraState(Transform.Position, Transform.Rotation, OutputCamera?.FieldOfView ?? 60f);
        _normal = State;
    }

    protected override void OnEnable() => GameObject.World.GetSystem<CameraSystem>().AddBrain(this);

    protected override void OnDisable() => GameObject.World.GetSystem<CameraSystem>().RemoveBrain(this);
}
