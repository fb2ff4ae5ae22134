using System.Globalization;
using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Markers;

namespace Patrol.Game;

/// <summary>The level scene, registered under "Level1" ... "Level10": the game core's managers, the registry,
/// the HUD, the sounds, the officer with his locomotion, input and camera, the guide line, the dialogue player,
/// and one activity per mission of the table.</summary>
/// <remarks>The activity manager switches on the activity of the current level index; the district is loaded
/// next to the level by the environment loader.</remarks>
public sealed partial class LevelScene : ISceneCatalog
{
    public const int Levels = 10;

    /// <summary>The scene the result and pause panels' menu buttons go back to.</summary>
    public const string MenuScene = "level_selection";

    /// <summary>"Level1" for index 0 ... "Level10" for index 9.</summary>
    public static string SceneNameFor(int levelIndex) => "Level" + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    public void Register(SceneManager scenes)
    {
        for (var i = 0; i < Levels; i++) scenes.Register(SceneNameFor(i), Build);
    }

    private static void Build(Scene scene)
    {
        EnvironmentLayers.Name();
        var level = level_selection_script.level;

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        var sounds = BuildSounds();
        var player = BuildPlayer(out var gate, out var body);
        var view = BuildCamera(player, level, out var orbit, out var cameraRig);
        var locomotion = AddLocomotion(player);
        player.AddComponent<LevelStandInPlayer>(p =>
        {
            p.Gate = gate;
            p.Body = body;
            p.Locomotion = locomotion;
        });
        var brain = view.GetComponent<CameraBrain>();
        var shaker = view.GameObject.AddComponent<ImpulseSource>();
        new SceneObject("CameraManager").AddComponent<CameraManager>(c =>
        {
            c.CameraBrain = brain;
            c.MainCamera = orbit;
            c.DefaultCameraShaker = shaker;
        });

        var hud = HudBuilder.Build(Missions.Heading(level));
        hud.Markers.ReferenceTransform = player.Transform;
        hud.Markers.Camera = view;
        foreach (var button in hud.Buttons) button.OnClick.AddListener(() => sounds.Click.Play());

        var ui = new SceneObject("UIManager").AddComponent<UIManager>(u =>
        {
            u.ActionButton = hud.ActionButton;
            u.ControlsGroup = hud.Controls;
            u.MissionCompletePanel = hud.CompletePanel;
            u.MissionFailedPanel = hud.FailedPanel;
            u.Loading = hud.Loading;
            u.LoadingSlider = hud.LoadingBar;
            u.LoadingText = hud.LoadingText;
            u.backgroundSound = sounds.Music.GameObject;
            u.complete_sound = sounds.Complete;
            u.fail_sound = sounds.Fail;
        });
        var fading = new SceneObject("Fading").AddComponent<Fading>(f => f.Fader = hud.Fader);
        new SceneObject("EnvironmentSceneLoadManager").AddComponent<EnvironmentSceneLoadManager>(e => e.sceneName = EnvironmentScenes.Names);

        var registry = new SceneObject("Object_refrences").AddComponent<Object_refrences>(r =>
        {
            r.cam = view;
            r.player = player;
            r.button = hud.BriefButton.GameObject;
            r.pausebutton = hud.PauseButton.GameObject;
            r.skipbutton = hud.SkipButton.GameObject;
            r.player_controle = hud.Controls;
            r.mission_brief_text = hud.BriefText;
            r.brief = hud.Brief;
        });
        new SceneObject("swith_player").AddComponent<swith_player>(s =>
        {
            s.player = player;
            s.player_camera = cameraRig;
            s.player_controle = hud.Controls.GameObject;
            s.palyer_cam = view;
        });
        // The facade's countdown mirror is the HUD's one countdown read-out.
        var facade = new SceneObject("positioning").AddComponent<positioning>(p => p.bomb_text = hud.CountdownText);

        manager.Player = player.GetComponent<Animator>();
        manager.button_click_sound = sounds.Click.GameObject;
        manager.background_sound = sounds.Music.GameObject;
        manager.complete = sounds.Complete.GameObject;
        manager.fail = sounds.Fail.GameObject;
        manager.pause_panel = hud.PausePanel;

        BindButtons(scene.Name, hud, manager, ui, registry);
        BuildDialogue(hud);
        BuildActivities(new MissionContextParts(hud, player, view, registry, facade, BuildGuide(player)), fading);
        new SceneObject("LevelDebugKeys").AddComponent<LevelDebugKeys>();
    }

    /// <summary>The player: the officer's rig (its root animator plays the locomotion controller) with the
    /// input gate, the rigid body and the capsule the core relies on.</summary>
    private static SceneObject BuildPlayer(out ControllerInputManager gate, out RigidBody body)
    {
        var player = HumanoidRig.Build("Player", HumanoidLook.Officer).Root;
        player.Tag = "Player";
        player.Layer = EnvironmentLayers.Player;
        gate = player.AddComponent<ControllerInputManager>();
        body = player.AddComponent<RigidBody>(b =>
        {
            b.Mass = 80f;
            b.Constraints = RigidBodyConstraints.FreezeRotation;
        });
        player.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Friction = 0f;
        });
        return player;
    }

    /// <summary>The officer's locomotion: root-motion strides a quarter faster than the clips (about 1.6 m/s
    /// walking, 5 m/s running), a modest jump, and probes against everything but the player.</summary>
    private static CharacterController AddLocomotion(SceneObject player)
    {
        var solid = Physics.DefaultRaycastLayers & ~(1 << EnvironmentLayers.Player);
        return player.AddComponent<CharacterController>(c =>
        {
            c.m_Character = player.Transform.Find("Model")?.GameObject.GetComponent<Animator>();
            c.m_AnimSpeedMultiplier = 1.25f;
            c.m_JumpPower = 5.5f;
            c.GroundMask = solid;
            c.ForwardMask = solid;
            c.ForwarCastHeight = 0.9f;
            c.ForwarCastDistance = 0.6f;
            c.m_Grounder = new Grounder
            {
                GroundCheckOffset = new[]
                {
                    Vector3.Zero, new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.2f, 0f, -0.2f),
                    new Vector3(-0.2f, 0f, 0.2f), new Vector3(0.2f, 0f, 0.2f),
                },
            };
        });
    }

    private static Camera BuildCamera(SceneObject player, int level, out FreeLookCamera orbit, out SceneObject rig)
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var harbor = EnvironmentSceneLoadManager.SceneIndexFor(level) == 0;
        var camera = main.AddComponent<Camera>(c =>
        {
            c.FarClip = 600f;
            // Dusk over the harbour, daylight downtown.
            c.ClearColor = harbor ? new Vector4(0.93f, 0.62f, 0.45f, 1f) : new Vector4(0.55f, 0.72f, 0.9f, 1f);
        });
        main.AddComponent<CameraBrain>();
        rig = new SceneObject("PlayerCamera");
        var heading = Missions.For(level)?.Heading ?? 0f;
        orbit = rig.AddComponent<FreeLookCamera>(f =>
        {
            f.Follow = player.Transform;
            f.LookAt = player.Transform;
            f.XAxis.Value = heading;
            f.YAxis.Value = 0.55f;
        });
        return camera;
    }
}
