/*
 * Checks small components that pass events on, at once, after a delay or at life-cycle moments,
 * and one that adds or removes colliders below its object. Started supplies a running core level,
 * listeners write to local counters and lists, and the tests step simulated time to see when they
 * are called. The collider test steps no time of its own, because its component works within the
 * call.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.events;

public class RelayTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it. The one frame stepped here comes after
    /// build, so objects made in build have begun to run, while objects made later in a test have
    /// not.
    /// </summary>
    private static CoreFixture Started(Action<CoreFixture>? build = null)
    {
        var f = new CoreFixture(build);
        f.T.Frames(1);
        return f;
    }

    [Fact]
    public void A_delay_with_a_display_counts_three_two_one_zero_and_fires_after_the_time()
    {
        using var f = Started();
        var text = Ui.Label(Ui.Canvas("Timer").Transform, "Countdown", "");
        // Hidden first, so that seeing it active in the loop proves the delay switched it on.
        text.GameObject.SetActive(false);
        var delay = new SceneObject("Delay").AddComponent<DelayTriggerEvent>(d => d.TimerText = text);
        var fired = 0;
        double firedAt = 0;
        delay.Events!.AddListener(() => { fired++; firedAt = f.Now; });
        var shown = new List<string>();
        var start = f.Now;

        delay.TriggerEvent(3f);
        // The five-second limit ends the loop if the event never fires, so the test fails on its
        // checks instead of hanging.
        while (fired == 0 && f.Now - start < 5)
        {
            // Samples the label before each frame and keeps only changes: a "3" that stands for
            // many frames becomes one entry.
            if (text.GameObject.ActiveSelf && (shown.Count == 0 || shown[^1] != text.Content)) shown.Add(text.Content);
            f.T.Frames(1);
        }

        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(1, fired);
        // The event falls on a frame, not on the exact second, hence the margin on both sides.
        Assert.InRange(firedAt - start, 2.95, 3.1);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void Delays_of_zero_or_less_fire_at_once_and_delays_without_a_display_wait_their_time_each()
    {
        using var f = Started();
        var text = Ui.Label(Ui.Canvas("Timer").Transform, "Countdown", "");
        text.GameObject.SetActive(false);
        var shown = new SceneObject("Shown").AddComponent<DelayTriggerEvent>(d => d.TimerText = text);
        var plain = new SceneObject("Plain").AddComponent<DelayTriggerEvent>();
        var calls = new List<string>();
        shown.Events!.AddListener(() => calls.Add("shown"));
        plain.Events!.AddListener(() => calls.Add("plain"));

        // No frame is stepped between these four calls, so the order in the list proves that each
        // fires before its call returns.
        shown.TriggerEvent(0f);
        plain.TriggerEvent(0f);
        shown.TriggerEvent(-2f);
        plain.TriggerEvent(-2f);
        Assert.Equal(new[] { "shown", "plain", "shown", "plain" }, calls);
        Assert.False(text.GameObject.ActiveSelf);

        calls.Clear();
        // Two delays run side by side on one component. Nothing has fired at 0.9 seconds, one has
        // at 1.1 and both have at 2.1, so the second call neither replaces nor restarts the first.
        plain.TriggerEvent(1f);
        plain.TriggerEvent(2f);
        f.T.Seconds(0.9f);
        Assert.Empty(calls);
        f.T.Seconds(0.2f);
        Assert.Single(calls);
        f.T.Seconds(1f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void An_enable_delay_fires_once_after_each_time_its_object_is_switched_on()
    {
        using var f = Started();
        var o = new SceneObject("Relay");
        // Switched off before the component is added, so the delay cannot begin until the listener
        // is in place.
        o.SetActive(false);
        var relay = o.AddComponent<EventTriggersDelay>(d => d.EnableDelay = 1f);
        var fired = 0;
        relay.OnEnableEvent!.AddListener(() => fired++);

        o.SetActive(true);
        f.T.Seconds(0.9f);
        Assert.Equal(0, fired);
        f.T.Seconds(0.2f);
        Assert.Equal(1, fired);
        f.T.Seconds(2f);
        Assert.Equal(1, fired);

        // Going off and on within one frame still counts as a new enabling and starts a new delay.
        o.SetActive(false);
        o.SetActive(true);
        f.T.Seconds(1.1f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Life_cycle_relay_announces_creation_enabling_start_and_disabling()
    {
        var calls = new List<string>();
        EventTriggers relay = null!;
        using var f = Started(_ => relay = new SceneObject("Relay").AddComponent<EventTriggers>(r =>
        {
            // The listeners must be added in this callback; one added after AddComponent returned
            // would miss the awake event.
            r.OnAwakeEvent!.AddListener(() => calls.Add("awake"));
            r.OnEnableEvent!.AddListener(() => calls.Add("enable"));
            r.OnStartEvent!.AddListener(() => calls.Add("start"));
            r.OnDisableEvents!.AddListener(() => calls.Add("disable"));
        }));
        relay.GameObject.SetActive(false);
        relay.GameObject.SetActive(true);
        // Gives a second start event the chance to appear; the expected list shows that enabling
        // again does not repeat awake or start.
        f.T.Frames(1);

        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable" }, calls);
    }

    [Fact]
    public void Collider_setup_adds_mesh_colliders_where_none_stand_or_takes_them_all_away_then_removes_itself()
    {
        using var f = Started();
        var root = new SceneObject("Block");
        var bare = new SceneObject("Bare", root.Transform);
        bare.AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Box);
        var boxed = new SceneObject("Boxed", root.Transform);
        boxed.AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Box);
        // Any collider already present, not just a mesh collider, makes the generator pass over
        // this object.
        boxed.AddComponent<BoxCollider>();

        root.AddComponent<GenerateColliders>().GanerateColliders();

        Assert.Same(Meshes.Box, bare.GetComponent<MeshCollider>()!.Mesh);
        Assert.Null(boxed.GetComponent<MeshCollider>());
        Assert.True(f.T.Log.Contains("Add MeshCollider To Object Named Bare"));
        Assert.False(f.T.Log.Contains("Add MeshCollider To Object Named Boxed"));
        // The component is gone as soon as its work is done, which is why the removal below needs
        // a new one.
        Assert.Null(root.GetComponent<GenerateColliders>());

        root.AddComponent<GenerateColliders>().RemoveColliders();

        // Asking for the base type covers both kinds: the generated mesh collider and the box that
        // was there before.
        Assert.Null(bare.GetComponent<Collider>());
        Assert.Null(boxed.GetComponent<Collider>());
        Assert.Null(root.GetComponent<GenerateColliders>());
    }
}
