/*
 * Tests the drivable car and a set of small helpers: the ragdoll timer, the animator bool states,
 * Align and the mesh conversion. The car tests build a CarRig, set input through Stick and read
 * the result from TrafficCar after some simulated time. CarControl carries the input to the car,
 * except where a test leaves it out and calls Move itself. All tests share the world in _t, which
 * must exist before any scene object is created.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Traffic;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

public sealed class VehicleAndHelperTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests dispose this world and put a fresh one in its place.
    /// Dispose then releases whichever world is current.
    /// </summary>
    private TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A car on a large flat road: a box body with two front and two rear wheels, driven by <see cref="CarControl"/>.</summary>
    private sealed class CarRig
    {
        public CarRig(bool withControl = true, bool withDriver = false, float height = 0.6f)
        {
            var ground = new SceneObject("Road");
            // The road is 1 thick and centred at -0.5, so its surface lies at y = 0 and the car's
            // height is measured from there.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));

            Car = new SceneObject("Car");
            Car.Transform.Position = new Vector3(0f, height, 0f);
            Body = Car.AddComponent<RigidBody>(b => b.Mass = 1200f);
            Car.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1f, 4f));
            FrontLeft = Wheel("FrontLeft", -0.9f, 1.3f);
            FrontRight = Wheel("FrontRight", 0.9f, 1.3f);
            // One rear wheel is enough here, since it only has to show that the rear does not
            // steer.
            RearLeft = Wheel("RearLeft", -0.9f, -1.3f);
            // Driver stays null unless withDriver is true, so a test that reads it has to ask for
            // it.
            if (withDriver) Driver = Car.AddComponent<DrivingController>();
            Traffic = Car.AddComponent<TrafficCar>(c =>
            {
                c.FrontWheels = [FrontLeft, FrontRight];
                c.RearWheels = [RearLeft];
            });
            // Without this component nothing passes the sticks on, and a test can call Move with
            // values of its own.
            if (withControl) Car.AddComponent<CarControl>();
        }

        public SceneObject Car { get; }
        public RigidBody Body { get; }
        public TrafficCar Traffic { get; }
        public DrivingController? Driver { get; }
        public Transform FrontLeft { get; }
        public Transform FrontRight { get; }
        public Transform RearLeft { get; }

        /// <summary>Heading in degrees, positive to the right of the start heading.</summary>
        public float Heading => Mathx.SignedAngle(Vector3.UnitZ, Flat(Car.Transform.Forward), Vector3.UnitY);

        private Transform Wheel(string name, float x, float z)
        {
            var wheel = new SceneObject(name, Car.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            return wheel.Transform;
        }

    }

    /// <summary>
    /// The vector needs some horizontal part: one pointing straight up flattens to zero length and
    /// cannot be normalized.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    // Rolling turns a wheel about its axle; only steering turns the axle itself.
    private static float AxleYaw(Transform wheel) =>
        Mathx.SignedAngle(Vector3.UnitX, Flat(Vector3.Transform(Vector3.UnitX, wheel.LocalRotation)), Vector3.UnitY);

    /// <summary>
    /// Both axes are written on each call, so an axis left at 0 is released and does not keep its
    /// earlier value.
    /// </summary>
    private void Stick(float h, float v)
    {
        _t.Input.SetAxis("Horizontal", h);
        _t.Input.SetAxis("Vertical", v);
    }

    /// <summary>
    /// The vertical value goes unchanged, sign included, into both accel and foot brake: -1 gives
    /// -1 for both. Holding Jump gives a hand brake of 1 and leaves the steering alone.
    /// </summary>
    public static TheoryData<float, float, bool, float, float, float, float> StickCases => new()
    {
        // stick h, stick v, jump held -> accel, foot brake, hand brake, steer
        { 0f, -1f, false, -1f, -1f, 0f, 0f },
        { 1f, 1f, false, 1f, 1f, 0f, 1f },
        { -1f, 0f, true, 0f, 0f, 1f, -1f },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_sticks_reach_the_car_with_the_vertical_as_both_throttle_and_foot_brake(
        float h, float v, bool jump, float accel, float brake, float hand, float steer)
    {
        var rig = new CarRig();
        _t.Step("hold the controls", () =>
        {
            Stick(h, v);
            if (jump) _t.Input.PressButton("Jump");
        });
        _t.Seconds(0.5f);

        var car = rig.Traffic;
        Assert.Equal((accel, brake, hand, steer), (car.AccelInput, car.FootBrakeInput, car.HandbrakeInput, car.SteerInput));
    }

    [Fact]
    public void Forward_stick_drives_ahead_and_right_stick_turns_right_with_the_front_wheels()
    {
        var rig = new CarRig();
        _t.Step("full throttle", () => Stick(0f, 1f));
        _t.Seconds(2f);
        var pos = rig.Car.Transform.Position;
        Assert.True(rig.Traffic.Grounded, $"at {pos} speed {rig.Traffic.ForwardSpeed} accel {rig.Traffic.AccelInput}");
        Assert.True(rig.Traffic.ForwardSpeed > 8f, $"speed {rig.Traffic.ForwardSpeed}");
        Assert.True(pos.Z > 6f && MathF.Abs(pos.X) < 0.2f, $"drove to {pos}");
        // The body must ride close to its starting height of 0.6, neither sinking into the road
        // nor being thrown up by the drive.
        Assert.InRange(rig.Car.Transform.Position.Y, 0.3f, 0.7f);
        Assert.NotEqual(0f, rig.Traffic.WheelRoll);

        _t.Step("steer right", () => Stick(1f, 1f));
        _t.Seconds(0.5f);
        Assert.True(rig.Heading > 10f, $"heading {rig.Heading}");
        Assert.True(rig.Traffic.SteerAngle > 5f);
        var frontYaw = AxleYaw(rig.FrontLeft);
        // Steering shows in the yaw of the front axle, compared within 1 degree, while the rear
        // axle must stay near 0 even though its wheel may have rolled.
        Assert.Equal(rig.Traffic.SteerAngle, frontYaw, 1f);
        Assert.Equal(rig.FrontLeft.LocalRotation, rig.FrontRight.LocalRotation);
        var rearYaw = AxleYaw(rig.RearLeft);
        Assert.Equal(0f, rearYaw, 0.5f);
    }

    [Fact]
    public void Back_stick_brakes_a_moving_car_to_a_stop_then_reverses()
    {
        var rig = new CarRig();
        _t.Step("full throttle", () => Stick(0f, 1f));
        _t.Seconds(2f);
        var fast = rig.Traffic.ForwardSpeed;

        _t.Step("full back", () => Stick(0f, -1f));
        _t.Seconds(0.4f);
        // Losing more than 4 within 0.4 seconds means an average slowing of more than 10 per
        // second, which tells braking from merely lifting off the throttle.
        Assert.True(rig.Traffic.ForwardSpeed < fast - 4f, $"braked from {fast} to {rig.Traffic.ForwardSpeed}");
        _t.Until("the car stops and backs away", () => rig.Traffic.ForwardSpeed < -1f, 600);
        // The extra seconds let the car reach its reverse limit, so the check covers the cap as
        // well as the direction.
        _t.Seconds(3f);
        Assert.Equal(-rig.Traffic.MaxReverseSpeed, rig.Traffic.ForwardSpeed, 0.3f);
    }

    [Fact]
    public void The_hand_brake_stops_the_car_sooner_than_rolling()
    {
        // Each run gets a new world, so the second does not inherit the car, the held input or the
        // speed of the first. The two results then differ only by the hand brake.
        float Coast(bool handbrake)
        {
            _t.Dispose();
            _t = new TestWorld();
            var rig = new CarRig();
            _t.Step("full throttle", () => Stick(0f, 1f));
            _t.Seconds(1.5f);
            _t.Step("let go", () =>
            {
                Stick(0f, 0f);
                if (handbrake) _t.Input.PressButton("Jump");
            });
            _t.Seconds(1f);
            return rig.Traffic.ForwardSpeed;
        }

        var rolling = Coast(false);
        var braked = Coast(true);
        // The rolling car must still be moving well, otherwise there would be no speed left for
        // the hand brake to take away.
        Assert.True(rolling > 3f, $"rolling {rolling}");
        Assert.True(braked < rolling - 5f, $"hand brake {braked} vs rolling {rolling}");
    }

    public static TheoryData<string> HeldCars => new() { "kinematic", "driver flag cleared", "driver switched off", "in the air" };

    [Theory]
    [MemberData(nameof(HeldCars))]
    public void A_held_car_takes_no_drive_from_the_controls(string held)
    {
        // Starting at 30 keeps the car airborne for the whole half second of the test, so its
        // wheels find no ground to push against.
        var rig = new CarRig(withDriver: true, height: held == "in the air" ? 30f : 0.6f);
        // The airborne case has no branch here because the starting height above already sets it
        // up.
        switch (held)
        {
            case "kinematic": rig.Body.IsKinematic = true; break;
            case "driver flag cleared": rig.Driver!.CanControl = false; break;
            case "driver switched off": rig.Driver!.Enabled = false; break;
        }
        _t.Step("full throttle, full right", () => Stick(1f, 1f));
        _t.Seconds(0.5f);

        var v = rig.Body.Velocity;
        // Only horizontal speed is compared, since the airborne car is falling and has vertical
        // speed.
        Assert.Equal(0f, new Vector2(v.X, v.Z).Length(), 0.01f);
        Assert.Equal(0f, rig.Heading, 0.1f);
        // The input still arrives at the car, so the missing motion comes from the car being held
        // and not from lost controls.
        Assert.Equal(1f, rig.Traffic.AccelInput);
    }

    [Fact]
    public void Move_clamps_its_inputs_and_treats_not_a_number_as_zero()
    {
        var rig = new CarRig(withControl: false);
        _t.Frames(2);
        // The -3 is clamped to a foot brake of -1 and the 2 to a steer of 1. Both NaN and positive
        // infinity become 0, so infinity is treated as no input and is not clamped to 1.
        rig.Traffic.Move(float.NaN, -3f, float.PositiveInfinity, 2f);
        Assert.Equal((0f, -1f, 0f, 1f), (rig.Traffic.AccelInput, rig.Traffic.FootBrakeInput, rig.Traffic.HandbrakeInput, rig.Traffic.SteerInput));
        Assert.True(float.IsFinite(rig.Body.Velocity.X));
    }

    [Fact]
    public void Car_control_without_a_traffic_car_logs_the_set_up_error_and_does_nothing()
    {
        // The expected error is announced before the component that logs it is added.
        _t.ExpectError("CarControl on 'Bare'");
        new SceneObject("Bare").AddComponent<CarControl>();
        _t.Step("full throttle", () => Stick(0f, 1f));
        _t.Frames(5);
        Assert.Contains(_t.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("CarControl on 'Bare'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(4242)]
    public void A_ragdoll_stops_the_animation_once_between_one_and_four_seconds_and_keeps_it_stopped(int seed)
    {
        // The world made by the field initializer does not carry this test's seed, so it is
        // replaced before any object is created.
        _t.Dispose();
        _t = new TestWorld(seed: seed);
        var body = new SceneObject("Victim");
        var animator = body.AddComponent<Animator>();
        var ragdoll = body.AddComponent<RagDoll>();
        _t.Frames(1);
        Assert.InRange(ragdoll.time, 1f, 4f);

        _t.Until("the animation stops", () => !animator.Enabled, 400);
        // The counter may pass the drawn time by no more than 0.02, so the animation stops on the
        // frame that reaches it.
        Assert.InRange(ragdoll.counter, ragdoll.time, ragdoll.time + 0.02f);

        // Turning the animator back on shows that the ragdoll keeps switching it off after its
        // time is up, and does not do so just once.
        animator.Enabled = true;
        _t.Frames(1);
        Assert.False(animator.Enabled);
    }

    /// <summary>Reads the bool after the behaviour before it on the same state wrote it.</summary>
    private sealed class BoolProbe(string name) : StateMachineBehaviour
    {
        /// <summary>
        /// Entries are kept in call order, so the tests can check the sequence of values as well as
        /// the last one.
        /// </summary>
        public readonly List<string> Journal = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"enter:{animator.GetBool(name)}");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"update:{animator.GetBool(name)}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"exit:{animator.GetBool(name)}");
    }

    [Fact]
    public void The_set_bool_state_writes_its_entry_value_then_its_update_value_then_its_exit_value()
    {
        var c = new AnimatorController("c").AddBool("StickToGround").AddBool("Crouch", true);
        c.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, true));
        var climb = c.BaseLayer.AddState("Climb", new AnimationClip("climb", 1f, true));
        // BoolString is not set here, and the effect is read on StickToGround. The second
        // behaviour names Crouch explicitly, and that bool starts out true.
        climb.AddBehaviour(new m_AnimatorSetBool { BoolEnterValue = true, BoolUpdate = false, BoolExitValue = true });
        climb.AddBehaviour(new m_AnimatorExitBool { BoolString = "Crouch" });
        var probe = new BoolProbe("StickToGround");
        // The probe is added last so that it reads the bool after the others have written it.
        // Placed earlier, it would record the value from before each write.
        climb.AddBehaviour(probe);
        var animator = new SceneObject("Climber").AddComponent<Animator>(a => a.RuntimeController = c);
        _t.Frames(2);

        // A fade of 0 seconds switches states without a blend, so the first entry is the enter
        // call and all later ones up to here are updates.
        animator.CrossFadeInFixedTime("Climb", 0f);
        _t.Frames(3);
        Assert.Equal(["enter:True", "update:False"], probe.Journal.Take(2));
        Assert.All(probe.Journal.Skip(1), s => Assert.Equal("update:False", s));
        // Crouch is still true while the state is active and turns false only after leaving it, as
        // checked at the end.
        Assert.True(animator.GetBool("Crouch"));

        animator.CrossFadeInFixedTime("Idle", 0f);
        _t.Frames(3);
        Assert.Equal("exit:True", probe.Journal[^1]);
        Assert.True(animator.GetBool("StickToGround"));
        Assert.False(animator.GetBool("Crouch"));
    }

    [Fact]
    public void Align_snaps_its_object_onto_the_target_in_world_space()
    {
        var parent = new SceneObject("Parent");
        // The turned and shifted parent tells world space from local space: (1, 2, 3) written as a
        // local position would land at (8, 2, -1) in the world.
        parent.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var mover = new SceneObject("Mover", parent.Transform).AddComponent<Align>();
        var target = new SceneObject("Seat");
        target.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Mathx.Euler(0f, -30f, 10f));

        mover.AlignTransform(target.Transform);
        Assert.True(Vector3.Distance(target.Transform.Position, mover.Transform.Position) < 1e-4f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(target.Transform.Rotation, mover.Transform.Rotation)) > 0.9999f);

        // A null target leaves the object where the previous call put it.
        mover.AlignTransform(null!);
        Assert.True(Vector3.Distance(target.Transform.Position, mover.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Convert_bakes_the_pose_into_a_new_static_object_once_and_leaves_the_skinned_mesh_alone()
    {
        var rig = new SceneObject("Body");
        rig.Transform.SetPositionAndRotation(new Vector3(2f, 0f, 7f), Mathx.Euler(0f, 45f, 0f));
        var material = new Material("Skin", new Vector4(0.8f, 0.6f, 0.5f, 1f));
        var skinned = rig.AddComponent<SkinnedMeshRenderer>(s => s.Material = material);
        var arm = new SceneObject("Arm", rig.Transform);
        arm.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        // The arm is the only part given a mesh here, so the baked mesh must have exactly as many
        // vertices as this box.
        arm.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = material; });
        var convert = rig.AddComponent<SkinMeshToMesh>(c => c.skinmesh = skinned);
        _t.Frames(1);

        convert.Convert();
        var copy = Find.ByName("SkinMeshToMesh");
        Assert.NotNull(copy);
        Assert.Equal(rig.Transform.Position, copy!.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rig.Transform.Rotation, copy.Transform.Rotation)) > 0.9999f);
        var renderer = copy.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        // Both fields end up holding the one renderer on the new object.
        Assert.Same(renderer, convert.mesh);
        Assert.Same(renderer, convert.meshfilter);
        Assert.Same(material, renderer!.Material);
        Assert.Equal(arm.GetComponent<MeshRenderer>()!.Mesh!.Positions.Length, renderer.Mesh!.Positions.Length);
        // The component removes itself from the source after converting, while the skinned mesh
        // and the arm stay alive and enabled.
        Assert.Null(rig.GetComponent<SkinMeshToMesh>());
        Assert.True(skinned.IsAlive && skinned.Enabled && arm.GetComponent<MeshRenderer>()!.Enabled);

        // The test still holds a reference to the removed component. Calling it again must not
        // create a second object.
        convert.Convert();
        Assert.Single(Find.All<MeshRenderer>(), r => r.GameObject.Name == "SkinMeshToMesh");
    }

    [Fact]
    public void Convert_without_a_skinned_mesh_logs_the_set_up_error_and_keeps_the_component()
    {
        _t.ExpectError("skinmesh is not set");
        var obj = new SceneObject("Statue");
        var convert = obj.AddComponent<SkinMeshToMesh>();
        convert.Convert();
        // With no skinned mesh the call stops before creating anything, and the component stays in
        // place, unlike after a successful conversion.
        Assert.Null(Find.ByName("SkinMeshToMesh"));
        Assert.NotNull(obj.GetComponent<SkinMeshToMesh>());
        Assert.Contains(_t.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("skinmesh", StringComparison.Ordinal));
    }
}
