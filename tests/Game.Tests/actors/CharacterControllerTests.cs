/*
 * Drives CharacterController through WalkerFixture, whose driver supplies the movement vector and
 * jump presses, and checks the resulting body velocity, constraints, ground probe and animator
 * parameters. Input becomes a forward and a turn amount; the forward amount picks a walk or run
 * speed, and the ground probe decides whether the character is held down or airborne. Tests set
 * the driver first and then step frames, since the results appear only after the controller has
 * updated.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.actors;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// The exact constraints expected while the character stands on the ground; a jump has to lift
    /// the vertical freeze.
    /// </summary>
    private const RigidBodyConstraints Grounded = (RigidBodyConstraints)116;

    [Fact]
    public void Without_a_grounder_the_error_is_logged_and_the_character_stands_still()
    {
        using var f = new WalkerFixture(withGrounder: false);
        f.T.ExpectError("There is No Grounder Assign To this Object");
        // Movement is requested on purpose, so the zero values below show that the controller does
        // nothing, not that input was missing.
        f.Driver.Move = Vector3.UnitZ;
        f.T.Frames(20);
        Assert.True(f.T.Log.Contains("There is No Grounder Assign To this Object", LogLevel.Error));
        Assert.Equal(0f, f.Animator.GetFloat("Walk"));
        Assert.Equal(0f, f.Controller.m_ForwardAmount);
    }

    [Fact]
    public void Standing_still_keeps_the_facing_direction_and_holds_the_body_on_the_ground()
    {
        using var f = new WalkerFixture();
        f.T.Frames(30);
        var c = f.Controller;
        Assert.True(c.m_IsGrounded);
        Assert.Equal(Grounded, f.Body.Constraints);
        // With no input the move direction falls back to the character's own forward, which makes
        // the heading difference 0 and keeps an idle character from turning.
        Assert.Equal(f.Rig.Root.Transform.Forward, c.m_MoveDirection);
        Assert.Equal(0f, f.Animator.GetFloat("AngleDeltaRad"));
        Assert.Equal(0f, f.Animator.GetFloat("Walk"));
        Assert.Equal(3f, f.Animator.GetFloat("Run"), 3);
        Assert.InRange(f.Rig.Root.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(2f, 5f)] // longer than 1 counts as 1
    [InlineData(0.5f, 2f)] // walking: the walk speed
    public void Forward_input_sets_the_walk_and_run_parameters_and_the_speed(float length, float speed)
    {
        using var f = new WalkerFixture();
        f.Driver.Move = new Vector3(0f, 0f, length);
        f.T.Frames(60);
        var c = f.Controller;
        Assert.Equal(MathF.Min(length, 1f), c.m_ForwardAmount, 3);
        Assert.Equal(1f, f.Animator.GetFloat("Walk"));
        Assert.True(f.Animator.GetBool("CanMove"));
        var planar = new Vector2(f.Body.Velocity.X, f.Body.Velocity.Z).Length();
        // Speed is the range's speed times the clamped input: 5 * 1 = 5 for lengths 1 and 2, and 2
        // * 0.5 = 1 for length 0.5.
        Assert.Equal(speed * MathF.Min(length, 1f), planar, 2);
        Assert.True(f.Rig.Root.Transform.Position.Z > 0.5f);
    }

    [Theory]
    [InlineData(0.75f, 0.75f * 2f)] // exactly 0.75 still walks
    [InlineData(0.76f, 0.76f * 5f)] // above it, the top of the run range
    public void The_run_range_starts_just_above_three_quarters_forward(float forward, float speed)
    {
        using var f = new WalkerFixture();
        f.Driver.Move = new Vector3(0f, 0f, forward);
        f.T.Frames(3);
        // The threshold makes the speed jump from 0.75 * 2 = 1.5 to 0.76 * 5 = 3.8, and it must be
        // reached within three frames.
        Assert.Equal(speed, f.Body.Velocity.Z, 3);
    }

    [Fact]
    public void A_wall_ahead_stops_forward_movement_but_not_turning()
    {
        using var f = new WalkerFixture();
        var wall = new SceneObject("Wall");
        // The near face is at z = 0.7 - 0.1 = 0.6, and the wall spans y from 0 to 2.
        wall.Transform.Position = new Vector3(0f, 1f, 0.7f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 2f, 0.2f));
        // The small sideways part asks for a turn of about 17 degrees, so turning can be told
        // apart from the blocked forward movement.
        f.Driver.Move = new Vector3(0.3f, 0f, 1f);
        f.T.Frames(2);
        var c = f.Controller;
        Assert.False(c.CanMoveForward);
        Assert.False(f.Animator.GetBool("CanMove"));
        Assert.Equal(0f, c.m_ForwardAmount);
        Assert.Equal(0f, f.Animator.GetFloat("Walk"));
        Assert.True(f.Rig.Root.Transform.EulerAngles.Y > 1f);
    }

    [Fact]
    public void A_jump_from_the_ground_lifts_off_and_lands_again_and_a_jump_in_the_air_does_nothing()
    {
        using var f = new WalkerFixture();
        f.T.Frames(10);
        f.Driver.Jump = true;
        f.T.Frames(1);
        var c = f.Controller;
        Assert.False(c.m_IsGrounded);
        Assert.Equal(12f, f.Body.Velocity.Y, 3);
        Assert.Equal(RigidBodyConstraints.None, f.Body.Constraints & RigidBodyConstraints.FreezePositionY);

        f.T.Frames(5);
        // While rising the probe is 0.01 long instead of 0.2, too short to find the floor that was
        // just left.
        Assert.Equal(0.01f, c.m_GroundCheckDistance);
        var rising = f.Body.Velocity.Y;
        f.Driver.Jump = true;
        f.T.Frames(1);
        // A second jump accepted in the air would raise the speed again; with gravity alone it can
        // only drop.
        Assert.True(f.Body.Velocity.Y < rising);

        // The normal probe length and offset must be back after landing, or later ground checks
        // would stay short.
        f.T.Until("landed", () => c.m_IsGrounded, 600);
        Assert.Equal(0.2f, c.m_GroundCheckDistance);
        Assert.Equal(0.1f, c.m_GroundCheckDistanceOffset);
        Assert.Equal(Grounded, f.Body.Constraints);
    }

    [Fact]
    public void Landing_without_a_fall_gives_the_probe_its_full_length_back()
    {
        using var f = new WalkerFixture();
        var c = f.Controller;
        // Held still in the air (as while a district loads), the character counts as rising: short probes.
        f.Body.IsKinematic = true;
        f.Rig.Root.Transform.Position = new Vector3(0f, 3f, 0f);
        f.T.Frames(3);
        Assert.Equal(0.01f, c.m_GroundCheckDistance);

        // At 0.005 the floor is within reach of the short probe, so the character lands without
        // the falling phase. It is moved while still kinematic, so that physics cannot start a
        // fall from height 3.
        f.Rig.Root.Transform.Position = new Vector3(0f, 0.005f, 0f);
        f.Body.IsKinematic = false;
        f.T.Frames(2);
        Assert.True(c.m_IsGrounded);
        Assert.Equal(0.2f, c.m_GroundCheckDistance);
        Assert.Equal(0.1f, c.m_GroundCheckDistanceOffset);
    }

    [Fact]
    public void On_a_ledge_half_the_rays_missing_still_grounds_the_character_below_the_ledge_height()
    {
        // Two rays start behind the character and two ahead of it, so exactly half of them miss
        // the floor edge.
        using var f = new WalkerFixture(c => c.m_Grounder!.GroundCheckOffset = new[]
        {
            new Vector3(0f, 0f, -0.3f), new Vector3(0f, 0f, -0.2f), new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, 0.3f),
        }, floorSize: new Vector3(40f, 1f, 40f));
        // Only the rays behind the character find the floor: the floor ends at z 0.
        f.Floor.Transform.Position = new Vector3(0f, -0.5f, -20f);
        f.Rig.Root.Transform.Position = new Vector3(0f, 0.08f, 0f);
        f.T.Frames(3);
        Assert.True(f.Controller.m_IsGrounded);
        // The averaged height counts the missing rays and the character itself at its own height.
        var y = f.Rig.Root.Transform.Position.Y;
        // With the floor top at 0, a first average from 0.08 is (0 + 0 + 3 * 0.08) / 5 = 0.048.
        // Repeating it sinks the character further without reaching 0 in three frames, hence the
        // open range.
        Assert.InRange(y, 0.001f, 0.08f);
    }

    [Fact]
    public void Playback_speed_follows_the_multiplier_only_while_grounded_and_moving()
    {
        using var f = new WalkerFixture(c => c.m_AnimSpeedMultiplier = 1.5f);
        f.Driver.Move = Vector3.UnitZ;
        f.T.Frames(5);
        Assert.Equal(1.5f, f.Animator.Speed);
        f.Driver.Move = Vector3.Zero;
        f.T.Frames(1);
        Assert.Equal(1f, f.Animator.Speed);
        f.Driver.Move = Vector3.UnitZ;
        // Movement stays on during the jump, so only the loss of ground contact can bring the
        // speed back to 1.
        f.Driver.Jump = true;
        f.T.Frames(1);
        Assert.Equal(1f, f.Animator.Speed);
    }

    [Fact]
    public void Side_input_turns_toward_it_and_reports_the_heading_difference()
    {
        using var f = new WalkerFixture();
        f.Driver.Move = Vector3.UnitX;
        f.T.Frames(1);
        Assert.Equal(MathF.PI / 2f, f.Controller.m_TurnAmount, 3);
        // The turn amount is the full quarter turn, but the animator's value may already be a
        // little smaller after the first frame, so a range is accepted.
        Assert.InRange(f.Animator.GetFloat("AngleDeltaRad"), 1.2f, MathF.PI / 2f);
        f.T.Frames(120);
        Assert.Equal(90f, f.Rig.Root.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void With_debugging_on_each_probe_and_the_forward_ray_are_drawn_for_one_frame()
    {
        using var f = new WalkerFixture(c => c.m_Grounder!.Debuging = true);
        var rays = f.T.World.GetSystem<ProbeRays>();
        f.T.Frames(2);
        // Two frames have run, yet only one frame's five rays are pending, so the earlier ones
        // were dropped.
        Assert.Equal(5, rays.Pending);
        f.Controller.m_Grounder!.Debuging = false;
        f.T.Frames(1);
        Assert.Equal(0, rays.Pending);
    }
}
