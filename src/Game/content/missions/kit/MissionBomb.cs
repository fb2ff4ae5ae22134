using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A mission's bomb: the device (add its parts with <see cref="BombModels"/>), its wreck and blast, the
/// close-up that holds it in view until the mission ends, its panel component and the countdown. Nothing
/// runs until <see cref="Arm"/>.</summary>
public sealed class MissionBomb
{
    private readonly MissionContext? m_Context;
    private readonly Transform m_Root;
    private readonly SceneObject m_PanelHolder;
    private readonly SceneObject m_CountdownHolder;
    private readonly CameraFocus m_CloseUp;
    private SceneObject? m_Guide;
    private SceneObject?[] m_GuideSteps = Array.Empty<SceneObject?>();

    /// <summary>The intact device; its parts go under it.</summary>
    public SceneObject Device { get; }

    /// <summary>The wreck shown when it goes off.</summary>
    public SceneObject Broken { get; }

    public ParticleSystem[] Blast { get; }
    public AudioSource BlastAudio { get; }

    /// <summary>The close-up camera (in front of the device, looking at its parts).</summary>
    public VirtualCamera CloseShot { get; }

    /// <summary>The countdown component; it runs once armed.</summary>
    public time Countdown { get; }

    /// <summary>The panel component reading the taps, once <see cref="Panel{T}"/> has made it.</summary>
    public BombPanel? Reader { get; private set; }

    /// <summary>True once armed.</summary>
    public bool Armed { get; private set; }

    /// <summary>Runs when the bomb is armed.</summary>
    public readonly EventList OnArmed = new("MissionBomb.OnArmed");

    private MissionBomb(MissionContext? context, Transform? parent, string name, Vector3 at, float yaw)
    {
        m_Context = context;
        var root = context?.Root ?? parent!;
        m_Root = root;
        Device = BombModels.Device(name, root);
        Device.Transform.Position = at;
        Device.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        Broken = BombModels.Broken("Broken " + Lower(name), root);
        Broken.Transform.Position = at;
        Broken.Transform.Rotation = Device.Transform.Rotation;
        Device.AddComponent<ContactShadow>(c => c.Radius = new Vector2(0.7f, 0.45f));
        Broken.AddComponent<ContactShadow>(c => c.Radius = new Vector2(0.7f, 0.45f));
        // The blast has its own point: the device it would sit under is hidden when it goes off.
        var blastPoint = new SceneObject(name + " blast point", root).Transform;
        blastPoint.Position = at;
        Blast = BombModels.Blast(blastPoint);
        BlastAudio = MissionProps.Sound(name + " blast", root, SoundBank.Blast);

        CloseShot = new SceneObject(name + " close-up", root).AddComponent<VirtualCamera>(v => v.FieldOfView = 38f);
        CloseShot.Transform.Position = at + Vector3.Transform(new Vector3(0f, 0.75f, -2.1f), Device.Transform.Rotation);
        CloseShot.Transform.LookAt(at + new Vector3(0f, 0.08f, 0f));
        m_CloseUp = new SceneObject(name + " focus", root).AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = CloseShot;
            f.EndManually = true;
            f.FocusTimer = 0f;
            f.Priority = 30;
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        });

        var timeUpView = new SceneObject(name + " time up view", root);
        timeUpView.SetActive(false);
        timeUpView.AddComponent<SwapOnEnable>(v => { v.Hide = Device; v.Show = Broken; });
        m_CountdownHolder = new SceneObject(name + " countdown", root);
        m_CountdownHolder.SetActive(false);
        var views = new SceneObject?[LevelScene.Levels];
        Array.Fill(views, timeUpView);
        var blast = Blast;
        var audio = BlastAudio;
        Countdown = m_CountdownHolder.AddComponent<time>(t =>
        {
            t.blastaudio = audio;
            // The countdown plays the blast of the current level: every level's slot is this bomb's.
            t.level1 = t.level2 = t.level3 = t.level4 = t.level5 = blast;
            t.level6 = t.level7 = t.level8 = t.level9 = t.level10 = blast;
            t.Cames = views;
        });

        m_PanelHolder = new SceneObject(name + " panel", root);
        m_PanelHolder.SetActive(false);

        if (context == null) return;
        var hud = context.Hud;
        context.Activity.OnComplete.AddListener(() => hud.Countdown.SetActive(false));
        context.OnLost(() => hud.Countdown.SetActive(false));
    }

    /// <summary>Places a device named <paramref name="name"/> at <paramref name="at"/> (the case's centre), its
    /// parts facing <paramref name="yaw"/> + 180 degrees (towards a player standing at <see cref="Front"/>).</summary>
    public static MissionBomb Place(MissionContext context, string name, Vector3 at, float yaw = 0f) => new(context, null, name, at, yaw);

    /// <summary>A bomb outside a level (a close-up scene of its own): no HUD, guide or camera focus; give
    /// <see cref="Countdown"/> a read-out of its own.</summary>
    public static MissionBomb Standalone(string name, Transform parent, Vector3 at, float yaw = 0f) => new(null, parent, name, at, yaw);

    /// <summary>The point on the ground <paramref name="distance"/> metres in front of the parts.</summary>
    public Vector3 Front(float distance, float groundY)
    {
        var p = Device.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), Device.Transform.Rotation);
        return p with { Y = groundY };
    }

    /// <summary>The device's own animator for its parts' clips (trigger = part tag).</summary>
    public Animator Parts(params (string trigger, AnimationClip clip)[] parts) =>
        Device.AddComponent<Animator>(a => a.RuntimeController = BombModels.PartsController(Device.Name, parts));

    /// <summary>The bomb's panel component, off until armed: the device, wreck, blast and tap layer set, the rest
    /// by <paramref name="configure"/>.</summary>
    public T Panel<T>(Action<T>? configure = null) where T : BombPanel, new()
    {
        var panel = m_PanelHolder.AddComponent<T>(b =>
        {
            b.bomb = Device;
            b.break_image = Broken;
            b.layer = 1 << BombModels.TapLayer;
            b.blast = Blast;
            b.blast_audio = BlastAudio;
            if (m_GuideSteps.Length == 3)
            {
                b.red_images = m_GuideSteps[0];
                b.green_image = m_GuideSteps[1];
                b.blue_image = m_GuideSteps[2];
            }
            configure?.Invoke(b);
        });
        Reader = panel;
        return panel;
    }

    /// <summary>The on-screen steps beside the close-up, shown once armed: the current step pulses, a done step
    /// goes. Call before <see cref="Panel{T}"/>; hand the returned card to the panel's guide panel field.</summary>
    public SceneObject Steps(string first, string second, string third)
    {
        var canvas = m_Context?.Hud.Canvas.Transform ?? throw new InvalidOperationException("a bomb outside a level has no HUD for its steps");
        var card = Ui.Object(canvas, Device.Name + " steps");
        card.Place(Anchor.Left, new Vector2(40f, -60f), new Vector2(480f, 240f));
        var texts = new[] { first, second, third };
        m_GuideSteps = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var pill = Ui.Panel(card.Transform, "Step" + (i + 1), UiColors.Panel, Ui.Round);
            pill.RaycastTarget = false;
            pill.RectTransform.Place(Anchor.TopLeft, new Vector2(0f, i * 80f), new Vector2(460f, 68f));
            Ui.Label(pill.Transform, "Text", $"{i + 1}. {texts[i]}", 32f, TextAlign.Center, UiColors.White).RectTransform.Stretch(16f, 0f, 16f, 0f);
            var pulsing = i == 0;
            pill.GameObject.AddComponent<Animator>(a =>
            {
                a.RuntimeController = PropControllers.OnEnable(PropClips.Pulse(amount: 0.06f));
                a.Enabled = pulsing;
            });
            m_GuideSteps[i] = pill.GameObject;
        }
        card.GameObject.SetActive(false);
        m_Guide = card.GameObject;
        var guide = card.GameObject;
        m_Context.Activity.OnComplete.AddListener(() => guide.SetActive(false));
        m_Context.OnLost(() => guide.SetActive(false));
        return card.GameObject;
    }

    /// <summary>An animator on <paramref name="part"/> that plays <paramref name="clip"/> once the panel switches
    /// it on (the levers and wheels of the wire-and-lever bombs).</summary>
    public static Animator OnSwitch(SceneObject part, AnimationClip clip) =>
        part.AddComponent<Animator>(a =>
        {
            a.RuntimeController = PropControllers.OnEnable(clip);
            a.Enabled = false;
        });

    /// <summary>A sound under the bomb (lever, cut, wheel ...).</summary>
    public AudioSource Sound(string name, AudioClip clip) => MissionProps.Sound(Device.Name + " " + name, m_Root, clip);

    /// <summary>Arms it: the close-up takes the camera until the mission ends, the clock starts at
    /// <paramref name="minutes"/>:<paramref name="seconds"/> on the HUD, the panel takes taps, the guide line
    /// goes and the objective line reads <paramref name="objective"/> with the clock.</summary>
    public void Arm(float minutes, float seconds = 0f, string objective = "Defuse the device")
    {
        if (Armed) return;
        Armed = true;
        time.min = minutes;
        time.sec = seconds;
        var context = m_Context;
        if (context != null)
        {
            context.Guide.End();
            // The officer stands where the close-up looks from: out of the picture while it holds.
            ShowOfficer(context.Player, false);
            m_CloseUp.Focus();
            context.Facade.bomb_time();
            context.Hud.Countdown.SetActive(true);
            context.Objective(objective, withClock: true);
        }
        m_Guide?.SetActive(true);
        m_CountdownHolder.SetActive(true);
        m_PanelHolder.SetActive(true);
        OnArmed.Invoke();
    }

    private static void ShowOfficer(SceneObject player, bool shown)
    {
        foreach (var r in player.GetComponentsInChildren<SkinnedMeshRenderer>(true)) r.Enabled = shown;
        foreach (var r in player.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = shown;
        foreach (var s in player.GetComponentsInChildren<ContactShadow>(true)) s.Enabled = shown;
    }

    private static string Lower(string name) => name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];
}
