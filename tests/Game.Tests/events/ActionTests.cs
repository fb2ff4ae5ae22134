/*
 * Checks how an ActionTrigger makes a character play an action and, when it has a marker, brings
 * the character to it. Tests build an ActionFixture, call SetAction or StopAction on a trigger for
 * its Officer, and step the world. Results are read from the animator's actions layer, the
 * character's ActionPerforming and CurrentTrigger, and the manager's per-frame list, where a
 * trigger has an entry while it is placing. Turning with LookAt is checked without a trigger.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.events;

public class ActionTests
{
    private static Transform Marker(Vector3 at, float yaw)
    {
        var t = new SceneObject("Marker").Transform;
        t.Position = at;
        t.Rotation = Mathx.Euler(0f, yaw, 0f);
        return t;
    }

    [Fact]
    public void An_action_without_a_marker_cross_fades_the_character_in_and_out_and_never_joins_the_frame_list()
    {
        using var f = new ActionFixture();
        var log = new List<string>();
        var trigger = f.NewTrigger("Wave");
        trigger.OnActionStart!.AddListener(() => log.Add("start"));
        trigger.OnActionStop!.AddListener(() => log.Add("stop"));

        trigger.SetAction();

        // The start event is raised inside SetAction, before any frame runs.
        Assert.Equal(new[] { "start" }, log);
        Assert.True(f.Animator.GetBool("Action"));
        Assert.Equal("Wave", f.Officer.ActionPerforming);
        Assert.Same(trigger, f.Officer.CurrentTrigger);
        Assert.False(trigger.IsPlacing);
        Assert.Equal(0, f.TickEntriesOf(trigger));
        // Long enough for the cross-fade to end, so the action is the current state and no longer
        // just the next one.
        f.Level.T.Seconds(0.2f);
        Assert.Equal("Wave", f.Animator.GetCurrentStateInfo(f.ActionsLayer).Name);

        trigger.StopAction();
        Assert.False(f.Animator.GetBool("Action"));
        f.Level.T.Seconds(0.2f);
        Assert.Equal("None", f.Animator.GetCurrentStateInfo(f.ActionsLayer).Name);
        Assert.Equal(new[] { "start", "stop" }, log);
    }

    [Fact]
    public void A_snapping_marker_holds_the_character_on_it_for_half_a_second_and_then_lets_go()
    {
        using var f = new ActionFixture();
        var marker = Marker(new Vector3(3f, 0f, 4f), 90f);
        var trigger = f.NewTrigger("Salute", t => t.TeleportPosition = marker);
        var body = f.Officer.Transform;
        var start = f.Level.Now;

        trigger.SetAction();
        // The repeated call must not add a second entry: a delegate added twice runs twice, and
        // removing it once leaves the other behind.
        trigger.SetAction();
        Assert.Equal(1, f.TickEntriesOf(trigger));
        // The body is pushed away before each frame, so only the trigger's tick can bring it back.
        // The loop stops at 0.45 to keep each check inside the half second of holding.
        while (f.Level.Now - start < 0.45)
        {
            body.Position = new Vector3(-5f, 0f, 0f);
            f.Level.T.Frames(1);
            Assert.True(Vector3.Distance(marker.Position, body.Position) < 1e-4f);
            Assert.True(Mathx.AngleBetween(marker.Rotation, body.Rotation) < 0.1f);
        }
        f.Level.T.Seconds(0.1f);
        Assert.False(trigger.IsPlacing);
        Assert.Equal(0, f.TickEntriesOf(trigger));

        // With the hold over, the same push must now last.
        body.Position = new Vector3(-5f, 0f, 0f);
        f.Level.T.Frames(5);
        Assert.Equal(new Vector3(-5f, 0f, 0f), body.Position);
    }

    [Fact]
    public void Stopping_right_after_a_gliding_action_stops_the_animation_but_the_glide_runs_its_two_seconds()
    {
        using var f = new ActionFixture();
        var marker = Marker(new Vector3(4f, 0f, 0f), 0f);
        var trigger = f.NewTrigger("Point", t => { t.TeleportPosition = marker; t.Lerp = true; });
        var body = f.Officer.Transform;

        trigger.SetAction();
        // Stopping in the same frame clears the animation flag, but the glide carries on by
        // itself.
        trigger.StopAction();
        Assert.False(f.Animator.GetBool("Action"));
        f.Level.T.Seconds(1f);
        var halfway = body.Position.X;
        // The range leaves the shape of the glide open while ruling out a body that has not moved
        // (0) or has jumped to the marker (4).
        Assert.InRange(halfway, 1f, 3.9f);
        Assert.True(trigger.IsPlacing);

        f.Level.T.Seconds(1.05f);
        Assert.False(trigger.IsPlacing);
        // After 2.05 seconds the glide has ended slightly short of the marker, without a final
        // snap. The next half second shows that the remaining gap stays as it is.
        var left = 4f - body.Position.X;
        Assert.InRange(left, 0.0001f, 0.2f);
        f.Level.T.Seconds(0.5f);
        Assert.Equal(4f - left, body.Position.X, 4);
        Assert.Equal("None", f.ActionState);
    }

    [Fact]
    public void A_character_performs_its_default_action_at_start_and_again_on_return_to_default()
    {
        ActionTrigger salute = null!;
        using var f = new ActionFixture(a =>
        {
            salute = new SceneObject("Default").AddComponent<ActionTrigger>(t =>
            {
                t.ActionToPerform = "Salute";
                t.Behavior = a.Officer;
            });
            // Set while the fixture is being built, because the default action is performed when
            // the scene starts.
            a.Officer.DefaultAction = salute;
        });
        Assert.Equal("Salute", f.Officer.ActionPerforming);

        f.NewTrigger("Nod").SetAction();
        Assert.Equal("Nod", f.Officer.ActionPerforming);
        f.Officer.SetDefaultState();
        Assert.Equal("Salute", f.Officer.ActionPerforming);
        Assert.Same(salute, f.Officer.CurrentTrigger);
    }

    [Fact]
    public void A_player_action_finds_the_players_character_through_the_game_manager()
    {
        HumanoidBehavior player = null!;
        using var f = new ActionFixture(a => player = a.Level.Player.AddComponent<HumanoidBehavior>());
        // No Behavior is assigned; with IsPlayer set, SetAction fills it in from the manager's
        // player, and the Officer stays idle.
        var trigger = new SceneObject("Hands up").AddComponent<ActionTrigger>(t => { t.IsPlayer = true; t.ActionToPerform = "HandsUp"; });

        trigger.SetAction();

        Assert.Same(player, trigger.Behavior);
        Assert.Equal("HandsUp", player.ActionPerforming);
        Assert.Equal(string.Empty, f.Officer.ActionPerforming);
    }

    [Fact]
    public void Turning_toward_a_point_is_about_the_vertical_axis_and_steps_each_call()
    {
        using var f = new ActionFixture();
        var target = Marker(new Vector3(5f, 3f, 0f), 0f);

        // A null target is accepted and leaves the rotation unchanged.
        f.Officer.LookAt(null!, 5f);
        Assert.True(Mathx.AngleBetween(Quaternion.Identity, f.Officer.Transform.Rotation) < 0.01f);
        var yaw = 0f;
        for (var i = 0; i < 200; i++)
        {
            f.Officer.LookAt(target, 5f);
            var e = f.Officer.Transform.EulerAngles;
            // DeltaAngle maps a reading such as 359.9 to -0.1, so a tiny negative tilt still fits
            // the range. The target is 3 up, yet pitch and roll must stay near zero.
            Assert.InRange(Mathx.DeltaAngle(0f, e.X), -0.5f, 0.5f);
            Assert.InRange(Mathx.DeltaAngle(0f, e.Z), -0.5f, 0.5f);
            Assert.True(e.Y >= yaw - 0.01f);
            yaw = e.Y;
            f.Level.T.Frames(1);
        }
        // From facing +Z, a target along +X means a yaw of 90, approached by small steps that
        // never turn back.
        Assert.InRange(yaw, 89f, 90.5f);
    }
}
