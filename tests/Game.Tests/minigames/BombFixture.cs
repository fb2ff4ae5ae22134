using System.Numerics;
using System.Reflection;
using Patrol.Engine;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.minigames;

/// <summary>The core test level with a bomb in front of the camera: registry with the camera and squad car,
/// camera manager with a shake source, an armed countdown, an activity for the level, and one bomb member
/// whose scene fields are all filled (each object named after its field) with its three tagged parts.</summary>
/// <remarks>Each part has a sphere collider (the one a tap hits) and a small box inside it.</remarks>
internal sealed class BombFixture : IDisposable
{
    public const int BombLayer = 8;

    private readonly Dictionary<string, object> m_Fields = new(StringComparer.Ordinal);

    public BombFixture(Type member, string[] tags, int level = 0)
    {
        Core = new CoreFixture(c =>
        {
            var eye = new SceneObject("Main Camera");
            eye.Transform.Position = new Vector3(0f, 1f, -6f);
            Cam = eye.AddComponent<Camera>();
            Car = new SceneObject("SquadCar").AddComponent<RigidBody>();
            new SceneObject("Registry").AddComponent<Object_refrences>(r =>
            {
                r.cam = Cam;
                r.squad_car = Car.GameObject;
            });
            var shaker = new SceneObject("Shaker").AddComponent<ImpulseSource>();
            new SceneObject("CameraManager").AddComponent<CameraManager>(m => m.DefaultCameraShaker = shaker);
            var activity = CoreFixture.NewActivity("Mission");
            activity.OnComplete.AddListener(() => CompletedAt = Now);
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[] { new ActivityData(level, activity) });
            Readout = Ui.Label(Ui.Canvas("TimerCanvas").Transform, "Time", "");
            Timer = new SceneObject("Timer").AddComponent<time>(t =>
            {
                t.time_txt = Readout;
                t.blastaudio = new SceneObject("BlastAudio").AddComponent<AudioSource>(a => a.Clip = SoundBank.Blast);
            });

            Parts = new SceneObject[3];
            for (var i = 0; i < 3; i++)
            {
                var part = new SceneObject(tags[i]) { Tag = tags[i], Layer = BombLayer };
                part.Transform.Position = new Vector3(-1.5f + 1.5f * i, 1f, 0f);
                part.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
                part.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f));
                Parts[i] = part;
            }
            var go = new SceneObject("Bomb");
            Bomb = (BombPanel)go.AddComponent(member);
            Bomb.layer = 1 << BombLayer;
            Bomb.blast = new[] { Effect("BombBlast") };
            FillFields(member, tags);
        }, level: level);
        time.min = 1f;
        time.sec = 30f;
        Core.T.Frames(2);
    }

    public CoreFixture Core { get; }
    public World World => Core.World;
    public double Now => Core.Now;
    public Camera Cam { get; private set; } = null!;
    public RigidBody Car { get; private set; } = null!;
    public time Timer { get; private set; } = null!;
    public Text Readout { get; private set; } = null!;
    public BombPanel Bomb { get; private set; } = null!;
    public SceneObject[] Parts { get; private set; } = null!;
    public double? CompletedAt { get; private set; }

    /// <summary>Missions failed so far (each failed sequence plays the fail sound once, 0.5 s after the call).</summary>
    public int Failures => Core.FailSound.PlayCount;

    public int Shakes => World.GetSystem<CameraSystem>().ActiveImpulses;

    /// <summary>The object, sound or animator the member's scene field <paramref name="name"/> holds.</summary>
    public T Field<T>(string name) where T : class => (T)m_Fields[name];

    public SceneObject Object(string name) => Field<SceneObject>(name);

    /// <summary>Taps the screen over <paramref name="target"/>; the frame of the tap has run on return.</summary>
    public void Tap(SceneObject target) => Tap(target.Transform.Position);

    public void Tap(Vector3 world)
    {
        // A tap is down for one frame and up on the next; let the last one finish first.
        Core.T.Frames(1);
        var p = Cam.WorldToScreenPoint(world);
        World.Input.TapPointer(new Vector2(p.X, p.Y));
        Core.T.Frames(1);
    }

    public static ParticleSystem Effect(string name) =>
        new SceneObject(name).AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);

    private void FillFields(Type member, string[] tags)
    {
        foreach (var field in member.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = null;
            if (field.FieldType == typeof(SceneObject))
            {
                var obj = new SceneObject(field.Name);
                if (field.Name.StartsWith("new_", StringComparison.Ordinal) || field.Name == "break_image") obj.SetActive(false);
                if (field.Name is "green_image" or "blue_image") obj.AddComponent<Animator>(a => a.Enabled = false);
                value = obj;
            }
            else if (field.FieldType == typeof(AudioSource))
                value = new SceneObject(field.Name).AddComponent<AudioSource>(a => a.Clip = SoundBank.Button);
            else if (field.FieldType == typeof(Animator))
            {
                var controller = new AnimatorController(field.Name);
                controller.BaseLayer.AddState("Idle");
                foreach (var tag in tags) controller.AddTrigger(tag);
                value = new SceneObject(field.Name).AddComponent<Animator>(a =>
                {
                    a.RuntimeController = controller;
                    a.Enabled = false;
                });
            }
            if (value == null) continue;
            field.SetValue(Bomb, value);
            m_Fields[field.Name] = value;
        }
    }

    public void Dispose() => Core.Dispose();
}
