/*
 * Builds the scene the core tests play in and hands out its parts as properties. The constructor
 * sets the level and the sound preference, registers a builder under SceneName and then loads it,
 * which runs the builder and fills the properties. Order matters inside the builder: player and
 * sounds come first because GameManager and BuildHud take references to them, and the test's own
 * callback comes last. Dispose restores the time scale and then disposes the test world.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

/// <summary>A small level in code: the game manager with a player and its input gate, the HUD manager with
/// its panels and sounds, and whatever the test adds before the scene starts.</summary>
/// <remarks>The scene activates in the constructor, so everything is created; start steps run in the first frame.</remarks>
internal sealed class CoreFixture : IDisposable
{
    public const string SceneName = "CoreTestLevel";

    public CoreFixture(Action<CoreFixture>? build = null, int level = 0, int? sound = null, bool withHud = true)
    {
        // The level is static and outlives a fixture, so it is written each time; the default 0
        // also replaces what an earlier test set.
        level_selection_script.level = level;
        T = new TestWorld();
        // Null leaves the preference unset, while 0 is stored like any other value. It is written
        // ahead of the load so that code reading it while the scene is built finds it.
        if (sound is { } s) T.World.Preferences.SetInt("sound", s);
        T.World.Scenes.Register(SceneName, _ =>
        {
            Player = new SceneObject("Player");
            Gate = Player.AddComponent<ControllerInputManager>();
            Body = Player.AddComponent<RigidBody>();
            Player.AddComponent<CapsuleCollider>();
            ClickSound = new SceneObject("ClickSound");
            Music = new SceneObject("Music");
            CompleteSound = new SceneObject("CompleteSound").AddComponent<AudioSource>(a => a.Clip = SoundBank.Success);
            FailSound = new SceneObject("FailSound").AddComponent<AudioSource>(a => a.Clip = SoundBank.Failure);
            PausePanel = new SceneObject("PausePanel");
            PausePanel.SetActive(false);
            Manager = new SceneObject("GameManager").AddComponent<GameManager>(g =>
            {
                // Finds the component that Gate already holds, so a test can watch the manager's
                // player through Gate.
                g.Player = Player.Transform.GameObject.GetComponent<ControllerInputManager>();
                g.button_click_sound = ClickSound;
                g.background_sound = Music;
                g.complete = CompleteSound.GameObject;
                g.fail = FailSound.GameObject;
                g.pause_panel = PausePanel;
            });
            // Without the HUD, Hud and the other properties set by BuildHud stay null although
            // their types say otherwise.
            if (withHud) BuildHud();
            // The callback can use the objects made above, but only through its parameter: the
            // test's own variable is still unassigned while the constructor runs.
            build?.Invoke(this);
        });
        T.World.Scenes.LoadNow(SceneName);
    }

    public TestWorld T { get; }
    public World World => T.World;
    public SceneObject Player { get; private set; } = null!;
    public ControllerInputManager Gate { get; private set; } = null!;
    public RigidBody Body { get; private set; } = null!;
    public SceneObject ClickSound { get; private set; } = null!;
    public SceneObject Music { get; private set; } = null!;
    public AudioSource CompleteSound { get; private set; } = null!;
    public AudioSource FailSound { get; private set; } = null!;
    public SceneObject PausePanel { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    public UIManager Hud { get; private set; } = null!;
    public CanvasGroup Controls { get; private set; } = null!;
    public SceneObject CompletePanel { get; private set; } = null!;
    public SceneObject FailedPanel { get; private set; } = null!;
    public SceneObject LoadingPanel { get; private set; } = null!;
    public Slider LoadingBar { get; private set; } = null!;
    public Text LoadingText { get; private set; } = null!;
    public Button ActionButton { get; private set; } = null!;

    private void BuildHud()
    {
        var canvas = Ui.Canvas("HUD");
        Controls = Ui.Group(canvas.Transform, "Controls");
        ActionButton = Ui.Button(canvas.Transform, "Action", "Talk", UiColors.Blue);
        CompletePanel = Ui.Object(canvas.Transform, "CompletePanel").GameObject;
        CompletePanel.SetActive(false);
        FailedPanel = Ui.Object(canvas.Transform, "FailedPanel").GameObject;
        FailedPanel.SetActive(false);
        LoadingPanel = Ui.Object(canvas.Transform, "Loading").GameObject;
        LoadingBar = Ui.Slider(LoadingPanel.Transform, "Bar");
        LoadingText = Ui.Label(LoadingPanel.Transform, "Percent", "");
        LoadingPanel.SetActive(false);
        Hud = new SceneObject("UIManager").AddComponent<UIManager>(u =>
        {
            u.ControlsGroup = Controls;
            u.ActionButton = ActionButton;
            u.MissionCompletePanel = CompletePanel;
            u.MissionFailedPanel = FailedPanel;
            u.Loading = LoadingPanel;
            u.LoadingSlider = LoadingBar;
            u.LoadingText = LoadingText;
            // The game manager refers to these same sounds, but it takes the GameObject of the two
            // result sounds where this one takes their AudioSource.
            u.backgroundSound = Music;
            u.complete_sound = CompleteSound;
            u.fail_sound = FailSound;
        });
    }

    /// <summary>An activity for <paramref name="levelIndex"/> with a start point at <paramref name="start"/>.</summary>
    public static Activity NewActivity(string name, Vector3? start = null, float initDelay = 0f)
    {
        var o = new SceneObject(name);
        Transform? point = null;
        // With no start given, PlayerInitPosition stays null; otherwise a separate object marks
        // the point where the player is to be placed.
        if (start is { } p)
        {
            point = new SceneObject(name + " start").Transform;
            point.Position = p;
        }
        return o.AddComponent<Activity>(a =>
        {
            a.PlayerInitPosition = point;
            a.OnInitDelayTimer = initDelay;
        });
    }

    /// <summary>Game time since the world started.</summary>
    public double Now => World.Clock.Time;

    public void Dispose()
    {
        // World is reached through T, so the clock must be reset before T is disposed.
        Time_Reset();
        T.Dispose();
    }

    private void Time_Reset() => World.Clock.TimeScale = 1f;
}
