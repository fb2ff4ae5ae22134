/*
 * Checks scene objects and components through the calls a game makes on them: switching, first
 * start, destruction, queries and copying. The ordering tests attach probes that append their
 * label and step to a list, then compare it with the expected sequence. Switching takes effect
 * inside the call, while start, update and destruction need a frame, so the tests advance the
 * world by hand with Frames.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Switching_an_object_runs_enable_and_disable_steps_inside_the_call_for_the_whole_subtree()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        // The callback has to run before the awake step, because a.awake could not reach the
        // journal without Journal and Label being set.
        parent.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "a"; });
        child.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "b"; });
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable" }, journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "a.disable", "b.disable" }, journal);
        // Switching the parent leaves the child's own flag alone. That is why switching the parent
        // back on is enough to enable the child's probe again.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "a.enable", "b.enable" }, journal);
    }

    [Fact]
    public void Start_waits_for_a_later_frame_and_follows_execution_order_then_creation()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = new SceneObject("o");
        // The early probe is added between the two plain ones, so the expected order can only come
        // from sorting by execution order first and by creation second. All starts come before the
        // first update.
        o.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "first"; });
        o.AddComponent<EarlyProbe>(p => { p.Journal = journal; p.Label = "early"; });
        o.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "second"; });
        journal.Clear();

        t.Frames(1);
        Assert.Equal(new[] { "early.start", "first.start", "second.start", "early.update", "first.update", "second.update" }, journal);

        // Start is a one-time step, so a second frame must add no further start entries.
        journal.Clear();
        t.Frames(1);
        Assert.DoesNotContain(journal, s => s.EndsWith(".start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_switched_on_during_a_frame_starts_on_the_next_frame()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var late = new SceneObject("late");
        late.SetActive(false);
        late.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "late"; });
        var trigger = new SceneObject("trigger").AddComponent<Relay>();
        trigger.OnUpdate = () => late.SetActive(true);
        // Two frames are needed: the relay switches the object on during the first, and the
        // probe's start and update have followed by the end of the second. The relay switches it
        // on again in the second frame, which must not add another enable among the first four
        // entries.
        t.Frames(2);
        Assert.Equal(new[] { "late.awake", "late.enable", "late.start", "late.update" }, journal.Take(4));
    }

    [Fact]
    public void Destroyed_objects_are_not_alive_after_the_frame_and_destroy_steps_run_once()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = new SceneObject("o");
        var child = new SceneObject("child", o.Transform);
        var probe = child.AddComponent<Probe>(p => p.Journal = journal);
        // Destroy only marks the object, which stays alive until the frame has run. The second
        // call asks for the same thing again and must not make the destroy step run twice. The
        // child and its probe go with the parent.
        SceneObject.Destroy(o);
        SceneObject.Destroy(o);
        Assert.True(o.IsAlive);
        t.Frames(1);
        Assert.False(o.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(probe.IsAlive);
        // The probe was given no label, so its entries carry the default p.
        Assert.Equal(1, journal.Count(s => s == "p.destroy"));
        Assert.Null(t.World.FindFirst<Probe>());
        Assert.DoesNotContain(o, t.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_steps_and_starts_when_enabled()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // Enabled is cleared before awake runs, and awake does not depend on it. Enable, start and
        // update do, so three frames add nothing, and the start still owed runs on the first frame
        // after enabling.
        var probe = new SceneObject("o").AddComponent<Probe>(p => { p.Journal = journal; p.Enabled = false; });
        t.Frames(3);
        Assert.Equal(new[] { "p.awake" }, journal);
        probe.Enabled = true;
        t.Frames(1);
        Assert.Equal(new[] { "p.awake", "p.enable", "p.start", "p.update" }, journal);
    }

    [Fact]
    public void Queries_find_active_components_by_type_tag_and_hierarchy()
    {
        using var t = new TestWorld();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform) { Tag = "Player" };
        // The hidden object is created first and has the same tag and component as the shown one,
        // so a query that did not skip inactive objects would find it first.
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var shown = new SceneObject("shown", root.Transform) { Tag = "Player" };
        var p = shown.AddComponent<Probe>();

        Assert.Same(p, t.World.FindFirst<Probe>());
        Assert.Same(shown, t.World.FindWithTag("Player"));
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.Same(p, shown.GetComponentInParent<Probe>());
        // GetComponent looks at the object itself and not at its children, so the root has no
        // probe.
        Assert.Null(root.GetComponent<Probe>());
    }

    [Fact]
    public void Copy_points_inner_references_at_the_copies_and_keeps_outer_ones()
    {
        using var t = new TestWorld();
        var outside = new SceneObject("outside");
        var original = new SceneObject("orig");
        var inner = new SceneObject("inner", original.Transform);
        var linker = original.AddComponent<Linker>(l =>
        {
            // Inner lies within the copied subtree and must be redirected to its copy, while
            // outside does not and must stay the same object. The array holds one of each, and the
            // copy needs an array of its own so that changing one does not change the other.
            l.Inner = inner.Transform;
            l.Outside = outside;
            l.Many = new[] { inner, outside };
        });

        var copy = SceneObject.Instantiate(original);
        var copied = copy.GetComponent<Linker>()!;
        Assert.NotSame(linker, copied);
        Assert.Same(copy.Transform.GetChild(0), copied.Inner);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Many![0]);
        Assert.NotSame(linker.Many, copied.Many);
        // The count was copied from the original, then the copy's own creation step ran once.
        Assert.Equal(linker.Awakes + 1, copied.Awakes);
    }

    /// <summary>
    /// Lets a test run its own code from within a frame's update step.
    /// </summary>
    private sealed class Relay : Component
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }

    private sealed class Linker : Component
    {
        public Transform? Inner;
        public SceneObject? Outside;
        public SceneObject[]? Many;
        public int Awakes;
        protected override void Awake() => Awakes++;
    }
}
