/*
 * Checks the calls that swap between walking and driving, park the car, show the mission brief and
 * unload a scene. Each test builds a Rig, in which the registry, the switch and the facade work on
 * the same player, car, cameras and markers. Tests call the facade or the registry and then read
 * the outcome from those shared objects. The brief tests also step the world, because closing is
 * delayed after a click.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Markers;
using Patrol.Platform.Traffic;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

public class RegistryTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // The world comes first, since the scene objects below are created without being told
            // which world they belong to.
            T = new TestWorld();
            Player = new SceneObject("Player");
            Player.AddComponent<RigidBody>();
            Car = new SceneObject("SquadCar");
            CarBody = Car.AddComponent<RigidBody>();
            Driver = Car.AddComponent<DrivingController>();
            Pause = new SceneObject("Pause");
            Skip = new SceneObject("Skip");
            var canvas = Ui.Canvas();
            var panel = Ui.Panel(canvas.Transform, "Brief", UiColors.Panel);
            // The two positions are the open one at zero and the closed one 900 to the left, which
            // the sliding test reads back.
            Brief = panel.GameObject.AddComponent<Animator>(b => b.RuntimeController = HudBrief.Controller(Vector2.Zero, new Vector2(-900f, 0f)));
            BriefText = Ui.Label(panel.Transform, "Text", "");
            PlayerCamera = new SceneObject("PlayerCamera");
            PlayerCam = PlayerCamera.AddComponent<Camera>();
            CarCamera = new SceneObject("CarCamera");
            CarCam = CarCamera.AddComponent<Camera>();
            FootControls = new SceneObject("FootControls");
            CarControls = new SceneObject("CarControls");
            Markers = Ui.Object(canvas.Transform, "Markers").GameObject.AddComponent<NavigationMarkers>();
            Registry = new SceneObject("Registry").AddComponent<Object_refrences>(r =>
            {
                r.player = Player;
                r.squad_car = Car;
                r.pausebutton = Pause;
                r.skipbutton = Skip;
                r.brief = Brief;
                r.mission_brief_text = BriefText;
            });
            Switch = new SceneObject("Switch").AddComponent<swith_player>(s =>
            {
                s.player = Player;
                s.squad_car = Car;
                s.player_camera = PlayerCamera;
                s.car_camera = CarCamera;
                s.player_controle = FootControls;
                s.car_controle = CarControls;
                s.palyer_cam = PlayerCam;
                s.car_cam = CarCam;
            });
            // The facade is given no references, yet the tests expect it to act on the objects
            // held by the registry and the switch, so those exist before it.
            Facade = new SceneObject("Facade").AddComponent<positioning>();
        }

        public TestWorld T { get; }
        public SceneObject Player { get; }
        public SceneObject Car { get; }
        public RigidBody CarBody { get; }
        public DrivingController Driver { get; }
        public SceneObject Pause { get; }
        public SceneObject Skip { get; }
        public Animator Brief { get; }
        public Text BriefText { get; }
        public SceneObject PlayerCamera { get; }
        public Camera PlayerCam { get; }
        public SceneObject CarCamera { get; }
        public Camera CarCam { get; }
        public SceneObject FootControls { get; }
        public SceneObject CarControls { get; }
        public NavigationMarkers Markers { get; }
        public Object_refrences Registry { get; }
        public swith_player Switch { get; }
        public positioning Facade { get; }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Car_physics_parks_or_releases_the_car_and_always_clears_the_drivers_control(bool check, bool kinematic, bool controllerOn)
    {
        using var s = new Rig();
        // Both values start as the opposite of what is expected, so the checks pass only if
        // car_physics really sets them.
        s.CarBody.IsKinematic = !kinematic;
        s.Driver.Enabled = !controllerOn;

        s.Facade.car_physics(check);

        Assert.Equal(kinematic, s.CarBody.IsKinematic);
        Assert.Equal(controllerOn, s.Driver.Enabled);
        // Control is cleared in both rows: releasing the car enables the driving component but
        // does not yet let the player drive.
        Assert.False(s.Driver.CanControl);
        Assert.False(s.Driver.Steers);
    }

    [Fact]
    public void Button_enabling_hides_and_shows_the_pause_and_skip_buttons_together()
    {
        using var s = new Rig();
        s.Facade.button_enable(false);
        Assert.False(s.Pause.ActiveSelf);
        Assert.False(s.Skip.ActiveSelf);
        s.Facade.button_enable(true);
        Assert.True(s.Pause.ActiveSelf && s.Skip.ActiveSelf);
    }

    [Fact]
    public void Each_brief_click_sets_close_two_and_a_half_seconds_later()
    {
        using var s = new Rig();
        // This controller has the two triggers and a single state with no transitions, so nothing
        // consumes a trigger. A raised "close" therefore stays readable until the loop resets it,
        // and each one is counted once.
        s.Brief.RuntimeController = new AnimatorController("Triggers only").AddTrigger("open").AddTrigger("close");
        s.Brief.RuntimeController.BaseLayer.AddState("Idle");
        var world = s.T.World;
        var closes = new List<double>();
        var start = world.Clock.Time;
        var second = 0.0;

        s.Registry.brief_button_onclick();
        Assert.True(s.Brief.GetBool("open"));
        for (var frame = 1; frame <= 300; frame++)
        {
            // Frame 61 begins after 60 steps, which is 1.0 second into the run, as the later check
            // on second confirms.
            if (frame == 61)
            {
                second = world.Clock.Time - start;
                s.Registry.brief_button_onclick();
            }
            s.T.Frames(1);
            if (!s.Brief.GetBool("close")) continue;
            closes.Add(world.Clock.Time - start);
            s.Brief.ResetTrigger("close");
        }

        Assert.Equal(2, closes.Count);
        Assert.Equal(1.0, second, 3);
        // The clicks at 0 and 1.0 close at about 2.5 and 3.5, so the second click neither cancels
        // nor delays the first close. The 300 frames last 5 seconds and cover both.
        Assert.InRange(closes[0], 2.49, 2.52);
        Assert.InRange(closes[1] - second, 2.49, 2.52);
    }

    [Fact]
    public void The_brief_slides_in_stays_while_clicked_again_and_slides_out_after_the_last_close()
    {
        using var s = new Rig();
        s.Facade.brief_msg("Report to Sergeant Hale.");
        Assert.Equal("Report to Sergeant Hale.", s.BriefText.Content);
        s.T.Frames(1);
        var rect = s.Brief.GetComponent<RectTransform>()!;
        // Setting the message fills in the text but leaves the panel closed; only the click opens
        // it.
        Assert.Equal(-900f, rect.AnchoredPosition.X, 1);

        s.Registry.brief_button_onclick();
        s.T.Seconds(1f);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
        s.Registry.brief_button_onclick();
        // This reaches 2.4 seconds after the first click, just before its close at 2.5.
        s.T.Seconds(1.4f);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
        // At 3.4 seconds the panel is already out, through the first close; the one from the
        // second click is due at 3.5.
        s.T.Seconds(1f);
        Assert.Equal(-900f, rect.AnchoredPosition.X, 1);
        // At 4.6 seconds the second close has passed too, and the panel must still rest in its
        // closed state.
        s.T.Seconds(1.2f);
        Assert.True(s.Brief.GetCurrentStateInfo(0).IsName("Closed"));
        Assert.Equal(-900f, rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Switching_modes_swaps_objects_controls_cameras_and_what_the_markers_measure_from()
    {
        using var s = new Rig();

        // Nothing in the rig is switched off beforehand, so this call has to turn the walking set
        // off, and Activeplayer then has to reverse all six objects.
        s.Facade.active_car();
        Assert.Equal((false, false, false), (s.Player.ActiveSelf, s.FootControls.ActiveSelf, s.PlayerCamera.ActiveSelf));
        Assert.Equal((true, true, true), (s.Car.ActiveSelf, s.CarControls.ActiveSelf, s.CarCamera.ActiveSelf));
        // The rig leaves the markers without a reference or camera, so both values must come from
        // the switch. They change together, so that distance and screen position belong to the
        // same mode.
        Assert.Same(s.Car.Transform, s.Markers.ReferenceTransform);
        Assert.Same(s.CarCam, s.Markers.Camera);

        s.Facade.Activeplayer();
        Assert.Equal((true, true, true), (s.Player.ActiveSelf, s.FootControls.ActiveSelf, s.PlayerCamera.ActiveSelf));
        Assert.Equal((false, false, false), (s.Car.ActiveSelf, s.CarControls.ActiveSelf, s.CarCamera.ActiveSelf));
        Assert.Same(s.Player.Transform, s.Markers.ReferenceTransform);
        Assert.Same(s.PlayerCam, s.Markers.Camera);
    }

    [Fact]
    public void Placing_the_car_copies_position_and_rotation_and_unload_scene_unloads_at_once()
    {
        using var s = new Rig();
        var spot = new SceneObject("Spot").Transform;
        spot.Position = new Vector3(3f, 0f, 12f);
        spot.Rotation = Mathx.Euler(0f, 90f, 0f);
        s.T.World.Scenes.Register("Extra", _ => { new SceneObject("extra"); });
        // The scene is loaded additively, so that the rig's own objects stay in place beside it.
        s.T.World.Scenes.LoadNow("Extra", LoadSceneMode.Additive);

        s.Facade.Set_car_position(spot);
        s.Facade.unload_scene("Extra");

        Assert.Equal(spot.Position, s.Car.Transform.Position);
        Assert.True(Quaternion.Dot(spot.Rotation, s.Car.Transform.Rotation) > 0.9999f);
        // No frame is stepped after unload_scene, so the scene has to be gone when the call
        // returns.
        Assert.Null(s.T.World.Scenes.GetSceneByName("Extra"));
    }
}
