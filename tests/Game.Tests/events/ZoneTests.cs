/*
 * Checks the components that react when a collider enters or leaves a zone, and the action button
 * such a zone can offer. Most tests call OnTriggerEnter and OnTriggerExit directly with a collider
 * from Walker; the interaction test moves the real player and lets the level detect the overlap.
 * ButtonEventsAssign grants the fixture's single ActionButton for one press, so the tests watch
 * whether the button is active, what Click returns and how often the listeners ran.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.events;

public class ZoneTests
{
    private static CoreFixture Started(Action<CoreFixture>? build = null)
    {
        var f = new CoreFixture(c =>
        {
            c.Player.Tag = "Player";
            // A kinematic body is not moved by gravity or forces, so the player stays where a test
            // puts it.
            c.Body.IsKinematic = true;
            // Runs last, so a test can override the tag and body settings above.
            build?.Invoke(c);
        });
        f.T.Frames(1);
        return f;
    }

    /// <summary>
    /// The walker is handed straight to a zone's handlers, so its position matters only in tests
    /// that set it. It has no parent.
    /// </summary>
    private static Collider Walker(string tag)
    {
        var o = new SceneObject(tag + " walker") { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The zone fires once for each entry equal to the walker's tag, not once per walker: Player
    /// listed twice gives two enters and two exits, and an empty list gives none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Player" }, "Player", 1)]
    [InlineData(new[] { "Player" }, "Enemy", 0)]
    [InlineData(new[] { "Player", "Player" }, "Player", 2)]
    [InlineData(new[] { "Enemy", "Player" }, "Player", 1)]
    [InlineData(new string[0], "Player", 0)]
    public void A_zone_reacts_once_per_matching_tag_entry_on_entry_and_exit(string[] tags, string walkerTag, int expected)
    {
        using var f = Started();
        var zone = new SceneObject("Zone").AddComponent<TriggerEvents>(z => z.TriggerTags = tags);
        int enters = 0, exits = 0;
        zone.OnTriggerEnterEvent!.AddListener(() => enters++);
        zone.OnTriggerExitEvent!.AddListener(() => exits++);
        var walker = Walker(walkerTag);

        zone.OnTriggerEnter(walker);
        zone.OnTriggerExit(walker);

        Assert.Equal(expected, enters);
        Assert.Equal(expected, exits);
    }

    [Fact]
    public void Chained_events_fire_after_the_zone_lists_and_can_be_rechained_at_run_time()
    {
        using var f = Started();
        // TriggerTags is left alone here and the zone still reacts to a Player walker, so its
        // initial list contains that tag once.
        var zone = new SceneObject("Zone").AddComponent<TriggerEvents>();
        var calls = new List<string>();
        var first = new SceneObject("First").AddComponent<ConditionalTriggerEvents>();
        var second = new SceneObject("Second").AddComponent<ConditionalTriggerEvents>();
        first.OnTriggerEvent!.AddListener(() => calls.Add("first"));
        second.OnTriggerEvent!.AddListener(() => calls.Add("second"));
        zone.OnTriggerEnterEvent!.AddListener(() => calls.Add("enter"));
        zone.OnTriggerExitEvent!.AddListener(() => calls.Add("exit"));
        zone.AddOnEnterConditionalEvent(first);
        zone.AddOnExitConditionalEvent(second);
        var player = Walker("Player");

        zone.OnTriggerEnter(player);
        zone.OnTriggerExit(player);
        zone.RemoveOnEnterConditionalEvent();
        // The exit chain still points at the destroyed object; the second exit must pass over it
        // and fire only the zone's own list.
        SceneObject.DestroyImmediate(second.GameObject);
        zone.OnTriggerEnter(player);
        zone.OnTriggerExit(player);

        Assert.Equal(new[] { "enter", "first", "exit", "second", "enter", "exit" }, calls);
    }

    [Fact]
    public void Walking_into_an_interaction_zone_offers_the_action_button_for_one_press_and_leaving_withdraws_it()
    {
        TriggerEvents zone = null!;
        ButtonEventsAssign assign = null!;
        using var f = Started(_ =>
        {
            var o = new SceneObject("Interaction");
            o.Transform.Position = new Vector3(10f, 0f, 0f);
            // The box covers x from 9 to 11, so the positions 10 and -10 used below are clearly
            // inside and outside.
            o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 2f, 2f); });
            zone = o.AddComponent<TriggerEvents>();
            assign = o.AddComponent<ButtonEventsAssign>();
        });
        var presses = 0;
        assign.OnButtonClick!.AddListener(() => presses++);
        // Only entry is wired by the test; withdrawing the button on leaving needs no listener
        // from here.
        zone.OnTriggerEnterEvent!.AddListener(assign.AssignEvents);
        var button = f.ActionButton;
        Assert.False(button.GameObject.ActiveSelf);

        f.Player.Transform.Position = new Vector3(10f, 0f, 0f);
        f.T.Until("the action button is offered", () => button.GameObject.ActiveSelf, 10);
        Assert.True(button.Click());
        // The first press uses up the grant, hides the button and empties its click list, so a
        // second press is refused.
        Assert.False(button.Click());
        Assert.Equal(1, presses);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(0, button.OnClick.Count);

        // A new grant, twice over, still gives one call per press.
        assign.AssignEvents();
        assign.AssignEvents();
        Assert.True(button.Click());
        Assert.Equal(2, presses);

        // Leaving without pressing withdraws the button and nothing runs.
        assign.AssignEvents();
        f.Player.Transform.Position = new Vector3(-10f, 0f, 0f);
        f.T.Until("the action button is withdrawn", () => !button.GameObject.ActiveSelf, 10);
        // The grant had not been used, so the refused click and the unchanged count show that
        // leaving cancelled it.
        Assert.False(button.Click());
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_press_whose_events_grant_the_button_again_keeps_the_new_grant()
    {
        using var f = Started();
        var first = new SceneObject("First").AddComponent<ButtonEventsAssign>();
        var second = new SceneObject("Second").AddComponent<ButtonEventsAssign>();
        var calls = new List<string>();
        first.OnButtonClick!.AddListener(() => calls.Add("first"));
        // The second grant arrives while the first press is still running its events. The first
        // grant therefore has to be cleared before they run; clearing it afterwards would take the
        // new one away too.
        first.OnButtonClick!.AddListener(second.AssignEvents);
        second.OnButtonClick!.AddListener(() => calls.Add("second"));

        first.AssignEvents();
        Assert.True(f.ActionButton.Click());
        Assert.True(f.ActionButton.GameObject.ActiveSelf);
        Assert.True(f.ActionButton.Click());
        // The second press grants nothing further, so the button is used up again.
        Assert.False(f.ActionButton.Click());

        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void A_button_invoker_runs_the_click_listeners_as_a_press_would()
    {
        using var f = Started();
        var assign = new SceneObject("Assign").AddComponent<ButtonEventsAssign>();
        var presses = 0;
        assign.OnButtonClick!.AddListener(() => presses++);
        var invoker = new SceneObject("Invoker").AddComponent<ButtonInvoker>(b => b.Button = f.ActionButton);

        assign.AssignEvents();
        invoker.OnClickInvokeButtton();
        // The invoked click used up the grant just as a press does, so this repeat runs nothing.
        invoker.OnClickInvokeButtton();

        Assert.Equal(1, presses);
        Assert.False(f.ActionButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_carrying_zone_takes_the_object_along_until_it_leaves_keeping_its_world_position()
    {
        using var f = Started();
        var deck = new SceneObject("Deck");
        deck.Transform.Position = new Vector3(5f, 0f, 0f);
        // With the deck turned, the rider's world and local coordinates differ, so an attachment
        // that kept the local values would move it visibly.
        deck.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        var zone = deck.AddComponent<MakeChildEvent>();
        var rider = Walker("Player");
        rider.Transform.Position = new Vector3(6f, 1f, 2f);

        zone.OnTriggerEnter(rider);
        AssertNear(new Vector3(6f, 1f, 2f), rider.Transform.Position);
        // The rider goes along by the same 3 units, from z 2 to z 5.
        deck.Transform.Position += new Vector3(0f, 0f, 3f);
        AssertNear(new Vector3(6f, 1f, 5f), rider.Transform.Position);

        zone.OnTriggerExit(rider);
        Assert.Null(rider.Transform.Parent);
        AssertNear(new Vector3(6f, 1f, 5f), rider.Transform.Position);
        // The deck moves once more to show that the rider is really released and not just without
        // a parent for the moment.
        deck.Transform.Position += new Vector3(0f, 0f, 3f);
        AssertNear(new Vector3(6f, 1f, 5f), rider.Transform.Position);
    }

    [Fact]
    public void A_look_zone_turns_its_lookers_about_the_vertical_axis_toward_whoever_enters()
    {
        using var f = Started();
        var zone = new SceneObject("Zone").AddComponent<LookAtTrigger>();
        var looker = new SceneObject("Guard").Transform;
        looker.Position = new Vector3(0f, 0f, 2f);
        // Tilted and rolled on purpose, so that the checks on X and Z show the guard being set
        // upright.
        looker.Rotation = Mathx.Euler(30f, 0f, 10f);
        zone.Looker = new[] { looker };
        var entered = 0;
        zone.OnTriggerEnterEvent!.AddListener(() => entered++);
        var player = Walker("Player");
        // Raised to height 3 to show that a difference in height does not tilt the guard.
        player.Transform.Position = new Vector3(4f, 3f, 0f);

        zone.OnTriggerEnter(player);

        Assert.Equal(1, entered);
        var e = looker.EulerAngles;
        // DeltaAngle gives the shortest signed difference, so an angle read as 359.9 counts as
        // -0.1 and stays within range.
        Assert.InRange(Mathx.DeltaAngle(0f, e.X), -0.5f, 0.5f);
        Assert.InRange(Mathx.DeltaAngle(0f, e.Z), -0.5f, 0.5f);
        // The 90 degrees match the bearing from the zone at the origin to the player along +X.
        // Measured from the guard's own place at (0, 0, 2) the bearing would be about 117.
        Assert.InRange(Mathx.DeltaAngle(90f, e.Y), -0.5f, 0.5f);
    }

    /// <summary>
    /// Positions pass through a rotated parent and pick up rounding errors, so they are compared by
    /// distance instead of exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
