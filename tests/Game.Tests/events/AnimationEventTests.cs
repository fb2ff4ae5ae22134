/*
 * Checks that named animation events reach the right listeners. Callbacks builds an
 * AnimationEventTriggers whose listeners append their labels to a shared log, and the tests
 * compare that log. One test calls EventTrigger directly; the other lets a clip raise its event on
 * the character, whose ActionEvents passes it to the triggers that SetAction handed over.
 */
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.events;

public class AnimationEventTests
{
    private static (AnimationEventTriggers triggers, List<string> calls) Callbacks(params (string name, string[]? calls)[] entries)
    {
        var log = new List<string>();
        var list = new AnimationEvents[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = new AnimationEvents { EventCallBack = entries[i].name };
            var calls = entries[i].calls;
            // A null array gives an entry with no event object at all, while an empty array keeps
            // the event but adds no listeners.
            if (calls == null) entry.OnEventCallBack = null;
            else foreach (var c in calls) entry.OnEventCallBack!.AddListener(() => log.Add(c));
            list[i] = entry;
        }
        var triggers = new SceneObject("Callbacks").AddComponent<AnimationEventTriggers>(t => t.AnimationCallBacks = list);
        return (triggers, log);
    }

    /// <summary>
    /// The first "drop" has no listeners and the first "call" has no event, and neither may fall
    /// through to its second entry. "Grab" differs only in case, and "none" matches no entry.
    /// </summary>
    public static TheoryData<string, string[]> Routing => new()
    {
        { "grab", new[] { "grab 1", "grab 2" } },
        { "drop", Array.Empty<string>() },
        { "Grab", Array.Empty<string>() },
        { "call", Array.Empty<string>() },
        { "none", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void An_event_runs_the_callbacks_of_the_first_entry_with_its_exact_name_only(string name, string[] expected)
    {
        using var f = new ActionFixture();
        var (triggers, calls) = Callbacks(
            ("grab", new[] { "grab 1", "grab 2" }),
            ("grab", new[] { "second grab" }),
            ("drop", Array.Empty<string>()),
            ("drop", new[] { "second drop" }),
            ("call", null),
            ("call", new[] { "second call" }));

        triggers.EventTrigger(name);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Events_of_an_action_animation_reach_the_callbacks_the_action_handed_to_the_character()
    {
        var clips = new HumanoidClips();
        clips.Action("PhoneCall").Event(0.2f, "ActionEvents", "answer");
        using var f = new ActionFixture(controller: HumanoidControllers.CreateLocomotion(clips));
        var (triggers, calls) = Callbacks(("answer", new[] { "answered" }));
        var trigger = f.NewTrigger("PhoneCall", t => t.AnimationEvents = triggers);

        // Before SetAction the character has no callbacks to pass the event to, so the call does
        // nothing and does not throw.
        f.Officer.ActionEvents("answer");
        Assert.Empty(calls);

        trigger.SetAction();
        Assert.Same(triggers, f.Officer.AnimationTriggers);
        f.Level.T.Until("the animation raises its event", () => calls.Count > 0, 60);
        Assert.Equal(new[] { "answered" }, calls);
    }
}
