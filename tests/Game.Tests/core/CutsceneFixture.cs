/*
 * Builds the stage for cutscene tests: a level whose player, camera and skip button start in a
 * known state, so that a test can see what a cutscene takes over and whether it comes back. The
 * constructor adds the pieces inside CoreFixture's callback and then steps two frames, so the
 * managers are ready when a test begins. Cutscenes are made afterwards, switched off, and start
 * when a test calls Play on their controller. Listeners count the starts and ends of each one, and
 * disposing the fixture disposes the level beneath it.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.core;

/// <summary>A level with the HUD, a camera manager, the cutscene manager and its skip button, and a player
/// whose model, look-at and foot grounding a cutscene takes over; <see cref="NewCutscene"/> adds cutscenes.</summary>
internal sealed class CutsceneFixture : IDisposable
{
    public CutsceneFixture()
    {
        // The callback runs while CoreFixture is still being constructed, so Level is not assigned
        // yet; the code inside must use the parameter f.
        Level = new CoreFixture(f =>
        {
            var player = f.Player;
            PlayerAnimator = player.GetComponent<Animator>()!;
            Controller = new AnimatorController("Player locomotion");
            // A cutscene clears this controller and puts it back at the end, so a test needs a
            // known instance to compare with.
            PlayerAnimator.RuntimeController = Controller;
            // The model has an animator of its own on a child object, apart from the player's
            // animator on the root. Cutscenes detach this child and move it.
            Model = new SceneObject("Model", player.Transform).AddComponent<Animator>();
            Model.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
            LookAt = player.AddComponent<LookAtIK>();
            Feet = new SceneObject("Grounder", player.Transform).AddComponent<FootGrounder>();
            player.AddComponent<CharacterController>(c =>
            {
                c.m_Character = Model;
                c.m_Grounder = new Grounder();
            });
            Handler = player.AddComponent<TimelineHandler>(h => h.m_Character = Model);
            var camera = new SceneObject("Main Camera");
            camera.AddComponent<Camera>();
            // Starts in a mode other than the SmartUpdate used during a cutscene, which makes both
            // the switch and the return visible.
            Brain = camera.AddComponent<CameraBrain>(b => b.UpdateMethod = CameraUpdateMethod.PhysicsStep);
            new SceneObject("CameraManager").AddComponent<CameraManager>(m => m.CameraBrain = Brain);
            SkipButton = Ui.Button(f.Hud.ControlsGroup!.Transform, "Skip", "Skip", UiColors.Blue);
            Manager = new SceneObject("TimelineManager").AddComponent<TimelineManager>(m => m.SkipButton = SkipButton);
        });
        Level.T.Frames(2);
    }

    public CoreFixture Level { get; }
    /// <summary>
    /// The properties below need a private setter because they are assigned inside the lambda; C#
    /// lets a get-only property be assigned only directly in the constructor.
    /// </summary>
    public Animator PlayerAnimator { get; private set; } = null!;
    public AnimatorController Controller { get; private set; } = null!;
    public Animator Model { get; private set; } = null!;
    public LookAtIK LookAt { get; private set; } = null!;
    public FootGrounder Feet { get; private set; } = null!;
    public TimelineHandler Handler { get; private set; } = null!;
    public CameraBrain Brain { get; private set; } = null!;
    public Button SkipButton { get; private set; } = null!;
    public TimelineManager Manager { get; private set; } = null!;

    /// <summary>A switched-off cutscene of <paramref name="seconds"/> with "Player", "Camera" and "Prop" tracks and
    /// its events beneath the director (or on the director's own object); the director's object switches off when it
    /// stops.</summary>
    public Cutscene NewCutscene(string name, double seconds = 3, bool skipAble = true, bool eventsOnDirector = false)
    {
        var asset = new CutsceneAsset(name) { Duration = seconds };
        // The player and camera tracks are left without a binding here. Only the prop is bound, so
        // a test can see that starting the cutscene fills in the other two and leaves the prop's
        // binding alone.
        var playerTrack = asset.AddTrack(new ActivationTrack(), "Player");
        var cameraTrack = asset.AddTrack(new ActivationTrack(), "Camera");
        var propTrack = asset.AddTrack(new ActivationTrack(), "Prop");
        var root = new SceneObject(name);
        // Switched off before the director is added, so the cutscene is not active until it is
        // played.
        root.SetActive(false);
        var director = root.AddComponent<CutsceneDirector>(d => d.Asset = asset);
        director.Stopped.AddListener(d => d.GameObject.SetActive(false));
        var prop = new SceneObject(name + " prop");
        director.SetBinding(propTrack, prop);
        var cameras = new SceneObject(name + " cameras");
        cameras.SetActive(false);
        // Created before the events because the listeners below capture it to count into it;
        // Events and Controller are filled in once they exist.
        var c = new Cutscene(director, playerTrack, cameraTrack, propTrack, prop, cameras);
        // On the director's own object the events are switched off together with it when the
        // cutscene stops, and the end must still be reported.
        var eventsObject = eventsOnDirector ? root : new SceneObject(name + " events", root.Transform);
        var events = eventsObject.AddComponent<TimelineEvents>(e =>
        {
            e.SkipAble = skipAble;
            e.Cameras = cameras;
            e.OnTimelineStart.AddListener(() => c.Started++);
            e.OnTimelineEnd.AddListener(() => c.Ended++);
        });
        c.Events = events;
        // The trigger is a separate object outside the cutscene's root, so it stays active while
        // the root is off.
        var controller = new SceneObject(name + " trigger").AddComponent<TimelineController>(t => t.playableDirector = director);
        c.Controller = controller;
        return c;
    }

    public void Dispose() => Level.Dispose();

    internal sealed class Cutscene(CutsceneDirector director, CutsceneTrack player, CutsceneTrack camera, CutsceneTrack prop,
        SceneObject propObject, SceneObject cameras)
    {
        public CutsceneDirector Director { get; } = director;
        public CutsceneTrack PlayerTrack { get; } = player;
        public CutsceneTrack CameraTrack { get; } = camera;
        public CutsceneTrack PropTrack { get; } = prop;
        public SceneObject Prop { get; } = propObject;
        public SceneObject Cameras { get; } = cameras;
        public TimelineEvents Events { get; set; } = null!;
        public TimelineController Controller { get; set; } = null!;
        /// <summary>
        /// Raised by the listeners set in NewCutscene. Tests expect exactly 1, which catches a
        /// start or an end reported twice.
        /// </summary>
        public int Started;
        public int Ended;
    }
}
