/*
 * Checks who is told when colliders enter and leave triggers. Most tests use ZoneAndPlayer, which
 * puts a Listener on each side and lets both write into one journal, so the asserts cover the
 * order of the calls as well as their content. Moving the player's transform and then running a
 * few frames gives the physics step a chance to notice the change; the journal is read or cleared
 * after that.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class TriggerTests
{
    /// <summary>Writes "enter other" / "exit other" lines, labelled with its own object.</summary>
    private sealed class Listener : Component, ITriggerHandler
    {
        public List<string> Journal = new();

        public void OnTriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");
    }

    /// <summary>
    /// Needs an open TestWorld. The player starts at x = -6, outside the zone, so that the first
    /// entry happens when a test moves it.
    /// </summary>
    private static (Listener zone, RigidBody player, List<string> journal) ZoneAndPlayer()
    {
        var journal = new List<string>();
        var zone = PhysicsScene.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneListener = zone.GameObject.AddComponent<Listener>(l => l.Journal = journal);
        var player = PhysicsScene.Capsule("player", new Vector3(-6, 0, 0));
        // Kinematic, so the player stays where a test puts it instead of falling; there is no
        // floor here.
        player.IsKinematic = true;
        player.GameObject.AddComponent<Listener>(l => l.Journal = journal);
        // The bench stands inside the zone without a rigid body. Journals that stay empty show
        // that such scenery does not set off a trigger that has no body either.
        PhysicsScene.Box("bench", new Vector3(1, 0.5f, 1), Vector3.One);
        return (zoneListener, player, journal);
    }

    [Fact]
    public void Both_objects_hear_when_a_body_walks_into_and_out_of_a_trigger_after_the_physics_step()
    {
        using var t = new TestWorld();
        var (_, player, journal) = ZoneAndPlayer();
        t.Frames(5);
        Assert.Empty(journal);

        player.Transform.Position = new Vector3(0.5f, 0, 0);
        t.Frames(3);
        Assert.Equal(new[] { "zone enter player", "player enter zone" }, journal);

        journal.Clear();
        // Still inside the zone: moving about within a trigger must not repeat the entry.
        player.Transform.Position = new Vector3(1, 0, 0.5f);
        t.Frames(3);
        Assert.Empty(journal);

        player.Transform.Position = new Vector3(6, 0, 0);
        t.Frames(3);
        Assert.Equal(new[] { "zone exit player", "player exit zone" }, journal);
    }

    [Theory]
    [InlineData("player switched off")]
    [InlineData("player collider switched off")]
    [InlineData("player destroyed")]
    [InlineData("zone switched off")]
    public void Switching_one_side_off_while_inside_tells_the_other_side_it_left(string what)
    {
        using var t = new TestWorld();
        var (zone, player, journal) = ZoneAndPlayer();
        player.Transform.Position = Vector3.Zero;
        t.Frames(3);
        // Drops the two entry lines, so what remains is caused by the switch below.
        journal.Clear();

        switch (what)
        {
            case "player switched off": player.GameObject.SetActive(false); break;
            case "player collider switched off": player.GetComponent<CapsuleCollider>()!.Enabled = false; break;
            case "player destroyed": SceneObject.Destroy(player.GameObject); break;
            case "zone switched off": zone.GameObject.SetActive(false); break;
        }
        t.Frames(3);

        // Exactly one line is expected, from the side that is still active. For "player destroyed"
        // that is "zone exit player", so the name must still be readable when the exit is
        // reported.
        Assert.Equal(new[] { what.StartsWith("zone", StringComparison.Ordinal) ? "player exit zone" : "zone exit player" }, journal);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_reports_scenery_but_not_its_own_body_or_other_triggers()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        PhysicsScene.Floor(top: 0f);
        var player = PhysicsScene.Capsule("player", new Vector3(0, 0.5f, 0));
        player.Constraints = RigidBodyConstraints.FreezeRotation;
        var foot = new SceneObject("foot", player.Transform);
        // With a radius of 0.1 and its centre 0.05 above the feet, the sphere reaches 0.05 below
        // them and overlaps the floor once the player has landed. It also overlaps the player's
        // capsule and the zone, which must both stay out of the journal.
        foot.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        foot.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.1f;
            c.IsTrigger = true;
        });
        foot.AddComponent<Listener>(l => l.Journal = journal);
        PhysicsScene.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);

        t.Seconds(2f);

        Assert.Equal(new[] { "foot enter floor" }, journal);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear()
    {
        using var t = new TestWorld(expectErrors: "broken zone");
        var (zone, player, journal) = ZoneAndPlayer();
        zone.GameObject.AddComponent<Thrower>();
        player.Transform.Position = Vector3.Zero;
        t.Frames(3);

        // The zone's handlers are called before the player's, as the first test shows, so this
        // line proves that the calls went on after the exception.
        Assert.Contains("player enter zone", journal);
        Assert.Contains(t.Log.Lines, l => l.Text.Contains("trigger entry", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken zone");

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
