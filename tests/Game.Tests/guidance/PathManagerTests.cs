/*
 * Exercises PathManager in GuideFixture's baked yard: how a route becomes a line, how the line
 * fades and when a new request is accepted. FindPath looks up the tagged player and an active
 * target, draws the route and closes the gate CanFindPath until the fade ends; AssignPath takes
 * its ends from arguments or from the manager's two nodes. Fade and runner advance with frames, so
 * the tests step the fixture's world between a request and its later checks.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.guidance;

public class PathManagerTests
{
    [Fact]
    public void A_found_route_is_drawn_flat_along_the_raised_corners_and_shows_once_until_its_fade_ends()
    {
        using var f = new GuideFixture();
        Assert.Same(f.Manager, PathManager.Instance);

        f.Manager.FindPath();

        var line = f.Manager.PathLine!;
        Assert.Equal("PathLine", line.Name);
        Assert.Same(f.Material, line.Material);
        Assert.Equal(LineTextureMode.Tile, line.TextureMode);
        Assert.Equal(LineAlignment.TransformZ, line.Alignment);
        Assert.Equal(ShadowCastingMode.Off, line.ShadowCastingMode);
        Assert.False(line.ReceiveShadows);
        Assert.InRange(MathF.Abs(line.Transform.Forward.Y), 0.9999f, 1.0001f); // lies flat: its z axis is vertical
        Assert.Equal((0.6f, 0.6f), (line.StartWidth, line.EndWidth));
        // Path holds the planned corners, the manager's Corners the drawn ones, 0.1 higher because
        // the fixture sets pathOffset to 0.1. The wall spans x -4 to 4 at z 0, so walking from z
        // -6 to z 6 near x 1 needs a bend.
        var planned = f.Manager.Path!.Corners;
        Assert.True(planned.Count > 2, "the wall bends the route");
        Assert.Equal(planned.Count, line.PositionCount);
        for (var i = 0; i < planned.Count; i++)
        {
            Assert.Equal(planned[i] + new Vector3(0f, 0.1f, 0f), line.GetPosition(i));
            Assert.Equal(line.GetPosition(i), f.Manager.Corners[i]);
        }
        Assert.Equal(GuideFixture.PlayerStart, planned[0]);
        Assert.Same(f.Player.Transform, f.Manager.m_PlayerNode);
        Assert.False(f.Manager.CanFindPath);

        // A second request while the line shows is ignored; one after the fade draws anew, on the same line made
        // as a new one would be.
        f.T.Seconds(1f);
        // Moving the player makes an ignored request visible: had it been accepted, the line would
        // start at (-3, 0.1, -5). One second in, the line is still in its hold and the gate is
        // shut.
        f.Player.Transform.Position = new Vector3(-3f, 0f, -5f);
        f.Manager.FindPath();
        Assert.Same(line, f.Manager.PathLine);
        Assert.NotEqual(new Vector3(-3f, 0.1f, -5f), line.GetPosition(0));
        f.T.Seconds(2f);
        // Spoils gradient, start colour and rotation on purpose: the line object is reused, so a
        // redraw has to reset its look or these values would carry over.
        line.ColorGradient = Gradient.Between(Vector4.One, Vector4.Zero);
        line.StartColor = Vector4.Zero;
        line.Transform.Rotate(new Vector3(0f, 30f, 0f));
        f.Manager.FindPath();
        Assert.Same(line, f.Manager.PathLine);
        Assert.Equal(new Vector3(-3f, 0.1f, -5f), line.GetPosition(0));
        Assert.Equal(f.Manager.Path!.Corners.Count, line.PositionCount);
        Assert.Null(line.ColorGradient);
        Assert.Equal(Vector4.One, line.StartColor);
        Assert.Equal((0.6f, 0.6f, LineTextureMode.Tile), (line.StartWidth, line.EndWidth, line.TextureMode));
        Assert.InRange(MathF.Abs(line.Transform.Forward.Y), 0.9999f, 1.0001f);
        Assert.Single(Find.All<LineRenderer>());
    }

    [Fact]
    public void A_route_drawn_after_another_scene_became_active_is_drawn_on_a_new_line_there()
    {
        using var f = new GuideFixture();
        // The line exists before any route is requested. Additive loading keeps the guide alive,
        // and the change of active scene is what makes the next draw replace the old line.
        var first = f.Manager.PathLine!;
        f.T.World.Scenes.Register("District", _ => { });
        var district = f.T.World.Scenes.LoadNow("District", LoadSceneMode.Additive)!;
        f.T.World.Scenes.SetActiveScene(district);

        f.Manager.FindPath();

        var line = f.Manager.PathLine!;
        Assert.NotSame(first, line);
        Assert.False(first.IsAlive);
        Assert.Same(district, line.GameObject.Scene);
        Assert.True(line.PositionCount > 2);
    }

    /// <summary>
    /// Starting at 0.5, the opacity is set at once, set to 0.5 again at 2.05 s, then lowered by
    /// 0.05 a step to 0 at 2.55 s: twelve sets. Starting at 0 there is nothing to lower, so the
    /// second set, at 2.05 s, is the last and the gate reopens with it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0.5f, 0.5f, 0.45f, 0.4f, 0.35f, 0.3f, 0.25f, 0.2f, 0.15f, 0.1f, 0.05f, 0f })]
    [InlineData(0f, new[] { 0f, 0f })]
    public void The_line_holds_its_opacity_then_steps_down_every_twentieth_of_a_second_and_reopens_the_gate(float start, float[] expected)
    {
        using var f = new GuideFixture(m => m.pathAlpha = start);

        // Watch records a set when the material's version changes, not when the value does, which
        // is how the repeated 0.5 and 0 get counted.
        var (sets, reopened) = f.Watch(f.Manager.FindPath, 3.5f);

        Assert.Equal(expected.Length, sets.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], sets[i].Alpha, 4);
            // Set 0 comes with the request; set i comes i steps after the 2 s hold, so i = 4
            // (0.35) is due at 2.2 s.
            var due = i == 0 ? 0.0 : 2.0 + 0.05 * i;
            Assert.InRange(sets[i].At, due - 0.02, due + 0.04);
        }
        var last = 2.0 + 0.05 * (expected.Length - 1);
        Assert.InRange(reopened!.Value, last - 0.02, last + 0.04);
        Assert.True(f.Manager.PathLine!.IsAlive, "the faded line stays until the next route");
    }

    [Fact]
    public void Requests_without_a_player_or_an_active_target_log_why_draw_nothing_and_leave_the_gate_open()
    {
        using var f = new GuideFixture();
        f.T.ExpectError("No Player TAG Found").ExpectError("No Path Found");
        var line = f.Manager.PathLine;
        // The cases share one fixture and run in order: the second restores the tag, so that the
        // switched-off target is the sole thing missing.
        var cases = new (string Expected, Action Setup)[]
        {
            ("No Player TAG Found", () => f.Player.Tag = "Untagged"),
            ("No Path Found", () => { f.Player.Tag = "Player"; f.Target.GameObject.SetActive(false); }),
        };
        foreach (var (expected, setup) in cases)
        {
            setup();
            f.Manager.FindPath();
            Assert.True(f.T.Log.Contains(expected, LogLevel.Error), expected);
            Assert.Same(line, f.Manager.PathLine);
            Assert.Equal(0, line!.PositionCount);
            Assert.True(f.Manager.CanFindPath);
        }
    }

    [Fact]
    public void A_route_that_cannot_be_planned_keeps_the_previous_corners_and_before_any_route_the_line_is_empty()
    {
        using var f = new GuideFixture();
        var island = new SceneObject("Island").Transform;
        island.Position = GuideFixture.IslandSpot;

        // The island's ground starts at x = 35 and the yard ends at x = 10, so both ends lie on
        // the mesh but no route joins them.
        f.Manager.AssignPath(f.Player.Transform, island);
        Assert.Equal(0, f.Manager.PathLine!.PositionCount);

        f.Manager.AssignPath(f.Player.Transform, f.Target.Transform);
        var before = Points(f.Manager.PathLine!);
        Assert.True(f.Manager.CanFindPath, "routes between two given ends do not close the gate");

        f.Manager.AssignPath(f.Player.Transform, island);
        Assert.Equal(before, Points(f.Manager.PathLine!));
        Assert.Equal(0.6f, f.Manager.PathLine!.StartWidth);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)] // inside the wall
    [InlineData(0.5f, 2.1f, 0.2f)] // on top of it
    public void A_target_in_or_on_a_solid_piece_is_routed_to_the_nearest_reachable_point_and_drawn(float x, float y, float z)
    {
        using var f = new GuideFixture();
        var target = new Vector3(x, y, z);
        f.Target.Transform.Position = target;

        f.Manager.FindPath();

        var line = f.Manager.PathLine!;
        Assert.True(line.PositionCount >= 2, "the route is drawn");
        var end = line.GetPosition(line.PositionCount - 1);
        // The wall is 1 deep, so its face is 0.5 from the middle, and the 0.5 agent radius pushes
        // walkable ground to about 1 away. The 1.3 limit leaves slightly more than one 0.25 cell
        // of slack.
        Assert.InRange(new Vector2(end.X - x, end.Z - z).Length(), 0f, 1.3f);
        Assert.Equal(GuideFixture.PlayerStart + new Vector3(0f, 0.1f, 0f), line.GetPosition(0));
        Assert.False(f.Manager.CanFindPath, "a drawn route closes the gate until it has faded");
    }

    [Fact]
    public void The_argument_less_route_closes_the_gate_plays_the_trail_and_the_line_can_be_deleted()
    {
        ParticleSystem? trail = null;
        using var f = new GuideFixture(m => m.followObject = Runner(out trail));
        // AssignPath without arguments reads its ends from these two fields, so they must be set
        // first. Unlike the two-argument form, it closes the gate.
        f.Manager.m_PlayerNode = f.Player.Transform;
        f.Manager.m_TargetNode = f.Target.Transform;

        f.Manager.AssignPath();

        Assert.False(f.Manager.CanFindPath);
        Assert.Same(trail, f.Manager.PathTrail);
        Assert.True(trail!.IsPlaying);
        Assert.True(f.Manager.PathLine!.PositionCount > 2);

        f.Manager.DeletePath();
        Assert.Null(f.Manager.PathLine);
        Assert.Null(Find.ByName("PathLine"));
        f.Manager.DeletePath();
    }

    [Fact]
    public void The_runner_chases_a_route_redrawn_from_the_player_and_stops_its_trail_at_the_last_corner()
    {
        var gradient = Gradient.Between(Vector4.One, new Vector4(1f, 0f, 0f, 1f));
        using var f = new GuideFixture(m =>
        {
            m.hasFollowTrail = true;
            m.followObject = Runner(out _);
            m.GradientColor = gradient;
        });
        var runner = f.Manager.followObject!;

        f.Manager.FindPath();

        Assert.True(runner.ActiveSelf);
        Assert.True(f.Manager.PathTrail!.IsPlaying);
        f.T.Frames(1);
        Assert.Same(gradient, f.Manager.PathLine!.ColorGradient);
        var line = f.Manager.PathLine;
        // No new request follows: with hasFollowTrail set, the manager redraws the route from the
        // player's current position on the next frame, on the same line.
        f.Player.Transform.Position = new Vector3(-2f, 0f, -7f);
        f.T.Frames(1);
        Assert.Same(line, f.Manager.PathLine);
        Assert.Equal(new Vector3(-2f, 0.1f, -7f), line.GetPosition(0));

        f.T.Until("the runner reaches the last corner", () => !f.Manager.PathTrail!.IsPlaying, 600);
        Assert.True(Vector3.Distance(runner.Transform.Position, f.Manager.Corners[^1]) < 1f);
        Assert.True(runner.ActiveSelf);
        var resting = runner.Transform.Position;
        f.T.Frames(5);
        Assert.Equal(resting, runner.Transform.Position);
    }

    [Fact]
    public void A_runner_with_no_route_to_run_stops_its_trail_at_once()
    {
        using var f = new GuideFixture(m =>
        {
            m.hasFollowTrail = true;
            m.followObject = Runner(out _);
        });
        // Off the mesh: nothing is planned, so there is no corner to run to.
        f.Player.Transform.Position = new Vector3(100f, 0f, 100f);

        f.Manager.FindPath();

        Assert.Empty(f.Manager.Corners);
        Assert.False(f.Manager.PathTrail!.IsPlaying);
        f.T.Frames(3);
        Assert.False(f.Manager.PathTrail!.IsPlaying);
    }

    [Fact]
    public void Switching_the_guide_off_mid_fade_or_asking_it_while_off_does_not_lock_its_gate()
    {
        using var f = new GuideFixture();
        f.T.ExpectError("Routine not started: PathManager(Guide) is not active");
        f.Manager.FindPath();
        f.T.Seconds(1f);

        // The fade is still in its 2 s hold, and switching the object off stops the routine that
        // would have reopened the gate, so the gate has to be open again by other means.
        f.Manager.GameObject.SetActive(false);
        f.Manager.GameObject.SetActive(true);
        Assert.True(f.Manager.CanFindPath);

        f.Manager.GameObject.SetActive(false);
        // An inactive guide cannot start its fade routine, hence the expected error; the gate must
        // not stay closed with nothing left to reopen it.
        f.Manager.FindPath();
        f.Manager.GameObject.SetActive(true);
        Assert.True(f.Manager.CanFindPath);
        f.Manager.FindPath();
        Assert.False(f.Manager.CanFindPath);
    }

    /// <summary>
    /// Builds an inactive runner with a stopped trail as its child, so a test that finds the runner
    /// active or the trail playing knows the manager did it.
    /// </summary>
    private static SceneObject Runner(out ParticleSystem trail)
    {
        var runner = new SceneObject("Runner");
        trail = new SceneObject("Trail", runner.Transform).AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        runner.SetActive(false);
        return runner;
    }

    private static Vector3[] Points(LineRenderer line)
    {
        var points = new Vector3[line.PositionCount];
        for (var i = 0; i < points.Length; i++) points[i] = line.GetPosition(i);
        return points;
    }
}
