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
        // Started straight from the command line the level still needs the ads (the skip button's video).
        FrontEndServices.Ensure();
        var level = level_selection_script.level;

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        var sounds = BuildSounds();
        var officer = OfficerRig.BuildPlayer();
        var player = officer.Root;
        var view = BuildCamera(player, level, out var orbit, out var cameraRig);
        officer.LookAt.Target = view.Transform;
        player.GetComponent<LookAtIKHandler>()!.camera = view;
        var harbor = EnvironmentSceneLoadManager.SceneIndexFor(level) == 0;
        player.AddComponent<FallRecovery>(p =>
        {
            p.Body = officer.Body;
            p.Locomotion = officer.Locomotion;
            p.WaterLevel = harbor ? EnvironmentHarbor.WaterLevel : null;
        });
        // Cutscenes take the officer's model and hand it back under him.
        player.AddComponent<TimelineHandler>(h => h.m_Character = officer.Rig.ModelAnimator);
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
        var switcher = new SceneObject("swith_player").AddComponent<swith_player>(s =>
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

        new SceneObject("TimelineManager").AddComponent<TimelineManager>(m => m.SkipButton = hud.SkipCutscene);
        BindButtons(scene.Name, hud, manager, ui, registry);
        BuildDialogue(hud);
        var vehicles = BuildVehicles(level, player, hud, registry, switcher);
        BuildActivities(new MissionContextParts(hud, player, view, registry, facade, BuildGuide(player), vehicles, ui), fading);
        new SceneObject("LevelDebugKeys").AddComponent<LevelDebugKeys>();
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
