/*
 * Checks what a footstep leaves behind: footprint, dust or splash and a sound, depending on the
 * surface below the foot. Walker sets up ground, water and a character with a StepsManager and two
 * StepTrigger feet. In the first test real colliders report the contacts; the others call Touch
 * and Lift, which makes the timing exact. A contact goes from the foot to the manager it found
 * above it, and the manager's cool-down is shared by both feet. For that reason the tests step
 * time between contacts and lift a planted foot before it can step again.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

public class FootStepsTests
{
    private static readonly Vector3 OverGround = new(2f, 0f, 3f);
    /// <summary>
    /// The centre of the water box, which spans 25 to 35 on X; the ground ends at 10, so only water
    /// lies below.
    /// </summary>
    private static readonly Vector3 OverWater = new(30f, 0f, 0f);
    private const float WaterTop = -0.3f;

    /// <summary>Ground (layer 8, top at 0) around the origin, water (layer 4) to the east, and a character with two
    /// feet whose effect systems are switched-off templates.</summary>
    private sealed class Walker : IDisposable
    {
        /// <summary>
        /// The configure callback runs after the defaults, so a test can override any of them. With
        /// physicsFeet the feet get trigger spheres and the character a kinematic body; without it
        /// nothing touches until a test reports a contact.
        /// </summary>
        public Walker(Vector3 at, Action<StepsManager>? configure = null, bool physicsFeet = false)
        {
            T = new TestWorld();
            // A box one unit high centred at -0.5 has its top at 0. The water is placed the same
            // way, half a unit below WaterTop.
            Solid("Ground", EnvironmentLayers.Ground, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Solid("Water", EnvironmentLayers.Water, new Vector3(30f, WaterTop - 0.5f, 0f), new Vector3(10f, 1f, 10f));
            // The scales differ on purpose: the footprints' 2 has to give way to the manager's
            // Scale of 0.5, while the splash has to keep its 3.
            TracksTemplate = Template("Footprints", new Vector3(2f, 2f, 2f));
            DustTemplate = Template("Dust", Vector3.One);
            SplashTemplate = Template("Splash", new Vector3(3f, 3f, 3f));
            Character = new SceneObject("Officer");
            Character.Transform.Position = at;
            // Turned by 30 degrees so that a footprint laid along a world axis, not along the
            // foot, would be noticed.
            Character.Transform.Rotation = Mathx.Euler(0f, 30f, 0f);
            if (physicsFeet) Character.AddComponent<RigidBody>(b => b.IsKinematic = true);
            Manager = Character.AddComponent<StepsManager>(m =>
            {
                m.Tracks = TracksTemplate;
                m.Dust = DustTemplate;
                m.WaterSplash = SplashTemplate;
                // The masks hold one bit per layer: layer 8 becomes 256 and layer 4 becomes 16.
                m.GroundLayer = 1 << EnvironmentLayers.Ground;
                m.WaterMask = 1 << EnvironmentLayers.Water;
                m.Scale = new Vector3(0.5f, 0.5f, 0.5f);
                m.clips = [SoundBank.Step, SoundBank.StepAlt];
                m.WaterClips = [SoundBank.WaterStep];
                configure?.Invoke(m);
            });
            // The feet come after the manager because a foot looks for it among its parents and
            // copies its volume while being set up.
            Left = Foot("LeftFoot", -0.15f, physicsFeet);
            Right = Foot("RightFoot", 0.15f, physicsFeet);
        }

        public TestWorld T { get; }
        public SceneObject Character { get; }
        public StepsManager Manager { get; }
        public StepTrigger Left { get; }
        public StepTrigger Right { get; }
        public ParticleSystem TracksTemplate { get; }
        public ParticleSystem DustTemplate { get; }
        public ParticleSystem SplashTemplate { get; }

        /// <summary>
        /// Reads whichever system the manager holds at that moment: the template at first, later
        /// the manager's own copy.
        /// </summary>
        public int Footprints => Manager.Tracks!.ParticleCount;
        public int DustCount => Manager.Dust!.ParticleCount;
        public int Splashes => Manager.WaterSplash!.ParticleCount;
        public int Plays => Left.StepAudio!.PlayCount + Right.StepAudio!.PlayCount;

        /// <summary>Reports a contact of <paramref name="foot"/> as the physics would.</summary>
        public static void Touch(StepTrigger foot) => ((ITriggerHandler)foot).OnTriggerEnter(null!);

        /// <summary>
        /// Ends a contact, so that the next Touch counts as a new step and not as a second contact
        /// of a planted foot.
        /// </summary>
        public static void Lift(StepTrigger foot) => ((ITriggerHandler)foot).OnTriggerExit(null!);

        private StepTrigger Foot(string name, float side, bool physics)
        {
            var foot = new SceneObject(name, Character.Transform);
            foot.Transform.LocalPosition = new Vector3(side, 0.1f, 0f);
            // At a height of 0.1 the sphere's lowest point is 0.05 above the ground, so a foot
            // starts without contact.
            if (physics) foot.AddComponent<SphereCollider>(c => { c.Radius = 0.05f; c.IsTrigger = true; });
            return foot.AddComponent<StepTrigger>();
        }

        private static void Solid(string name, int layer, Vector3 center, Vector3 size)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = center;
            o.AddComponent<BoxCollider>(b => b.Size = size);
        }

        private static ParticleSystem Template(string name, Vector3 scale)
        {
            var o = new SceneObject(name);
            o.Transform.LocalScale = scale;
            // With no emission of its own, each particle counted comes from a step. Zero speed and
            // world space keep it where it was placed, even if the character moves.
            var system = o.AddComponent<ParticleSystem>(p =>
            {
                p.PlayOnAwake = false;
                p.RateOverTime = 0f;
                p.StartSpeed = 0f;
                p.SimulationSpace = ParticleSimulationSpace.World;
            });
            o.SetActive(false);
            return system;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_foot_touching_the_ground_leaves_a_footprint_on_it_a_dust_puff_and_a_ground_step_sound()
    {
        using var w = new Walker(OverGround, physicsFeet: true);
        w.T.Frames(1);
        Assert.False(w.Left.HasTrack);

        // Lowers the sphere to 0.03 below the ground's top, so the physics reports the contact.
        w.Left.Transform.LocalPosition = new Vector3(-0.15f, 0.02f, 0f);
        w.T.Until("the left foot touches the ground", () => w.Left.HasTrack, 10);

        var tracks = w.Manager.Tracks!;
        Assert.NotSame(w.TracksTemplate, tracks);
        Assert.Same(w.Character.Transform, tracks.Transform.Parent);
        Assert.True(tracks.GameObject.ActiveInHierarchy);
        // The template has a scale of 2, so 0.5 shows that the manager's Scale was applied to its
        // copy.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), tracks.Transform.LocalScale);
        Assert.Equal(new Vector3(3f, 3f, 3f), w.Manager.WaterSplash!.Transform.LocalScale);
        Assert.Equal(0, w.TracksTemplate.ParticleCount);

        Assert.Equal(1, w.Footprints);
        var foot = w.Left.Transform;
        // The print lies 0.0085 above the ground's top at 0, directly below the foot.
        var expected = new Vector3(foot.Position.X, 0.0085f, foot.Position.Z);
        Assert.True(Vector3.Distance(expected, tracks.GetWorldPosition(0)) < 1e-3f);
        // The print lies on the ground, its length along the foot.
        var rotation = tracks.GetWorldRotation(0);
        // The print's -Z side must face up and its Y axis must point where the foot points; each
        // direction is rotated into the world and compared.
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(-Vector3.UnitZ, rotation)) < 1e-3f);
        Assert.True(Vector3.Distance(foot.Forward, Vector3.Transform(Vector3.UnitY, rotation)) < 1e-3f);

        Assert.Equal(30, w.DustCount);
        Assert.True(Vector3.Distance(expected, w.Manager.Dust!.Transform.Position) < 1e-3f);
        Assert.Equal(1, w.Plays);
        Assert.Contains(w.Left.StepAudio!.Clip, new[] { SoundBank.Step, SoundBank.StepAlt });
        Assert.True(w.Left.StepAudio.IsPlaying);

        w.Left.Transform.LocalPosition = new Vector3(-0.15f, 0.5f, 0f);
        w.T.Until("the left foot leaves the ground", () => !w.Left.HasTrack, 10);
    }

    [Fact]
    public void One_step_quiets_both_feet_for_its_cool_down_and_a_second_contact_of_a_planted_foot_only_restarts_it()
    {
        using var w = new Walker(OverGround);
        w.T.Frames(1);
        // Counted before the first step, because the effect copies appear beneath the character
        // afterwards.
        var objects = w.Character.Transform.ChildCount;

        Walker.Touch(w.Left);
        w.T.Seconds(0.1f);
        // The right foot lands 0.1 s after the left, inside the cool-down, so it leaves no print
        // and makes no sound.
        Walker.Touch(w.Right);
        Assert.Equal((1, 1), (w.Footprints, w.Plays));
        Assert.True(w.Manager.IsCoolingDown);

        w.T.Seconds(0.15f);
        Assert.False(w.Manager.IsCoolingDown);
        // The quiet contact has already planted the right foot. Without this lift the next touch
        // would be a second contact and leave nothing.
        Walker.Lift(w.Right);
        Walker.Touch(w.Right);
        Assert.Equal((2, 2), (w.Footprints, w.Plays));
        // Two steps together add three children. Making fresh copies for each step would have
        // added six.
        Assert.Equal(objects + 3, w.Character.Transform.ChildCount);

        // The right foot is still planted when it meets a second collider.
        w.T.Seconds(0.25f);
        w.Right.Wait = 0.5f;
        Walker.Touch(w.Right);
        Assert.Equal((2, 2), (w.Footprints, w.Plays));
        // The foot's own Wait becomes the manager's cool-down. It still runs after 0.3 s and is
        // over after 0.55 s.
        Assert.Equal(0.5f, w.Manager.waitforNextStep);
        w.T.Seconds(0.3f);
        Assert.True(w.Manager.IsCoolingDown);
        w.T.Seconds(0.25f);
        Assert.False(w.Manager.IsCoolingDown);
    }

    /// <summary>
    /// Ground gives one print and 30 dust particles, water only 30 splash particles, and the last
    /// two rows give nothing at all.
    /// </summary>
    [Theory]
    [InlineData("ground", 1, 30, 0, "ground")]
    [InlineData("water", 0, 0, 30, "water")]
    [InlineData("neither", 0, 0, 0, null)]
    [InlineData("switched off", 0, 0, 0, null)]
    public void What_a_step_makes_depends_on_what_lies_below_the_foot(string below, int footprints, int dust, int splash, string? sound)
    {
        // At 60 on X the character stands beyond the water's edge at 35, with neither surface
        // below.
        var at = below switch { "water" => OverWater, "neither" => new Vector3(60f, 0f, 0f), _ => OverGround };
        using var w = new Walker(at, m => m.clips = [SoundBank.Step]);
        w.T.Frames(1);
        if (below == "switched off") w.Manager.EnableSteps(false);

        Walker.Touch(w.Left);

        Assert.Equal((footprints, dust, splash), (w.Footprints, w.DustCount, w.Splashes));
        var clip = sound switch { "ground" => SoundBank.Step, "water" => SoundBank.WaterStep, _ => null };
        // The clip counts only while it plays, so a silent foot compares as null.
        Assert.Same(clip, w.Left.StepAudio!.IsPlaying ? w.Left.StepAudio.Clip : null);
        // Holds for all four rows: even a contact that produces nothing starts the cool-down.
        Assert.True(w.Manager.IsCoolingDown);
        if (below == "water")
        {
            var foot = w.Left.Transform.Position;
            // The splash sits the same 0.0085 above its surface, at -0.2915.
            Assert.True(Vector3.Distance(new Vector3(foot.X, WaterTop + 0.0085f, foot.Z), w.Manager.WaterSplash!.Transform.Position) < 1e-3f);
        }
    }

    [Fact]
    public void A_character_switched_off_during_a_cool_down_steps_again_once_it_is_back()
    {
        using var w = new Walker(OverGround);
        w.T.Frames(1);
        Walker.Touch(w.Left);
        Walker.Lift(w.Left);

        w.Character.SetActive(false);
        w.T.Seconds(0.5f);
        w.Character.SetActive(true);
        // No frame runs between switching on and this contact, so the manager has to be ready at
        // once, with no cool-down left over from before.
        Walker.Touch(w.Left);

        Assert.Equal((2, 2), (w.Footprints, w.Plays));
    }

    [Fact]
    public void Feet_set_up_their_own_audio_from_the_manager_once_and_a_foot_without_one_reports_nothing()
    {
        using var w = new Walker(OverGround, m => m.StepsVolume = 0.7f);
        var placed = new SceneObject("Placed foot", w.Character.Transform);
        // Added before the foot, which must take over this source and not create another one.
        var own = placed.AddComponent<AudioSource>();
        var foot3d = placed.AddComponent<StepTrigger>(f => f.m_SoundType = SoundType.ThreeDimensionSound);
        // Has no character above it, so it finds no manager, yet it still gets an audio source.
        var loose = new SceneObject("Loose foot").AddComponent<StepTrigger>();

        Assert.Same(w.Manager, w.Left.StepsManager);
        Assert.Equal((0f, 0.7f), (w.Left.StepAudio!.SpatialBlend, w.Left.StepAudio.Volume));
        Assert.Same(own, foot3d.StepAudio);
        Assert.Equal((1f, 0.7f), (own.SpatialBlend, own.Volume));
        Assert.Null(loose.StepsManager);
        Assert.NotNull(loose.StepAudio);

        // The volume is copied once during setup, so a later change on the manager does not reach
        // the feet.
        w.Manager.StepsVolume = 0.1f;
        w.T.Frames(1);
        Assert.Equal(0.7f, w.Left.StepAudio.Volume);

        // The foot still notes that it is planted, but without a manager there is no sound, and
        // the other character's cool-down is untouched.
        Walker.Touch(loose);
        Assert.True(loose.HasTrack);
        Assert.Equal(0, loose.StepAudio!.PlayCount);
        Assert.False(w.Manager.IsCoolingDown);
    }
}
