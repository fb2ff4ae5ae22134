/*
 * Checks that the world calls each frame hook on the systems that override it, sorted by Order,
 * and that an override inherited from a base class counts too. The nested systems write to one
 * static journal, which the test clears before it creates them and compares with the exact
 * sequence after a single step.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class SystemHookTests
{
    private static readonly List<string> Journal = new();

    private class Early : WorldSystem
    {
        public override int Order => -5;
        protected internal override void OnInput() => Journal.Add("early.input");
        protected internal override void OnLate() => Journal.Add("early.late");
    }

    // Takes its hooks from its base class only.
    private sealed class EarlyTwin : Early
    {
    }

    private sealed class Late : WorldSystem
    {
        public override int Order => 5;
        protected internal override void OnInput() => Journal.Add("late.input");
        protected internal override void OnPhysicsStep(float step) => Journal.Add("late.physics");
        protected internal override void OnAnimate() => Journal.Add("late.animate");
        protected internal override void OnEndOfFrame() => Journal.Add("late.end");
    }

    private sealed class Quiet : WorldSystem
    {
    }

    [Fact]
    public void Each_hook_runs_the_systems_that_take_part_in_it_in_order_inherited_hooks_included()
    {
        using var t = new TestWorld();
        Journal.Clear();
        // Late is asked for first, so running the systems in creation order would put its entries
        // ahead of the early ones and fail.
        t.World.GetSystem<Late>();
        t.World.GetSystem<Quiet>();
        t.World.GetSystem<Early>();
        t.World.GetSystem<EarlyTwin>();
        // One frame of 1/50 s holds exactly one physics step.
        t.World.Step(FrameClock.FixedStep);
        // Early and EarlyTwin share Order -5 and the same text, so their entries come in pairs;
        // Quiet overrides nothing and adds none.
        Assert.Equal(new[]
        {
            "early.input", "early.input", "late.input", "late.physics", "late.animate", "early.late", "early.late", "late.end",
        }, Journal);
    }
}
