/*
 * Checks the animator end to end in a small test world. Most tests build a controller in code,
 * hand it to `Rig`, which puts an animator on a root object with an "Arm" child, then step the
 * world and read back the arm's angle, the state info, the parameters or a journal of callbacks.
 * World time moves only through `Frames` and `Seconds`, at 60 frames to the second, so durations
 * below convert directly into frame counts. Objects added after `Rig` need a `Rebind` before their
 * tracks are checked.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Writes behaviour callbacks into a journal as "State.step".</summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Journal = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add(stateInfo.Name + ".enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add(stateInfo.Name + ".update");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add(stateInfo.Name + ".exit");
    }

    /// <summary>
    /// Plays two parts: the target whose methods animation events call by name, and the handler
    /// that takes root motion. `Moved` sums the displacement of each call, so it can be compared
    /// with the distance a moving object would have covered.
    /// </summary>
    private sealed class Receiver : Component, IRootMotionHandler
    {
        public readonly List<string> Calls = new();
        public Vector3 Moved;
        public int Moves;
        public void ActionEvents(string text) => Calls.Add("ActionEvents:" + text);
        public void Ping() => Calls.Add("Ping");
        public void OnAnimatorMove()
        {
            Moves++;
            Moved += GetComponent<Animator>()!.DeltaPosition;
        }
    }

    /// <summary>
    /// One key with constant interpolation holds the same angle for the whole clip, so the arm's
    /// angle tells which state, or which mix of states, is posing it, whatever the playback time.
    /// </summary>
    private static AnimationClip Turn(string name, float degrees, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop) { Interpolation = CurveInterpolation.Constant }
            .Rotation("Arm", (0f, new Vector3(degrees, 0, 0)));

    private (SceneObject root, Transform arm, Animator animator) Rig(AnimatorController controller)
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm", root.Transform).Transform;
        var animator = root.AddComponent<Animator>(a => a.RuntimeController = controller);
        return (root, arm, animator);
    }

    /// <summary>
    /// The angle is unsigned and ignores the axis: 70 degrees about Z reads as 70, just as a turn
    /// about X would.
    /// </summary>
    private static float ArmAngle(Transform arm) => Mathx.AngleBetween(arm.LocalRotation, Quaternion.Identity);

    [Fact]
    public void Damped_float_approaches_the_target_smoothly_and_a_zero_time_sets_it_at_once()
    {
        var c = new AnimatorController("c").AddFloat("Run");
        var (_, _, animator) = Rig(c);
        var values = new List<float>();
        // No frame is stepped here: damping advances by the delta time passed to each call. Sixty
        // calls of 1/60 s make one second, ten times the 0.1 s damping time, enough to come within
        // 0.01 of the target.
        for (var i = 0; i < 60; i++)
        {
            animator.SetFloat("Run", 1f, 0.1f, 1f / 60f);
            values.Add(animator.GetFloat("Run"));
        }
        // The first step must move the value but stay well short of 1, which rules out both a call
        // that does nothing and one that jumps.
        Assert.InRange(values[0], 0.001f, 0.3f);
        for (var i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1] - 1e-6f);
        Assert.InRange(values[^1], 0.99f, 1.0001f);

        animator.SetFloat("Run", 3f, 0f, 1f / 60f);
        Assert.Equal(3f, animator.GetFloat("Run"));
    }

    [Fact]
    public void Cross_fade_reaches_the_named_state_and_reports_it_current_only_after_the_fade()
    {
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("A", Turn("a", 0f));
        c.BaseLayer.AddState("B", Turn("b", 90f));
        var (_, arm, animator) = Rig(c);
        _t.Frames(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));

        animator.CrossFadeInFixedTime("B", 0.2f);
        // Six frames are 0.1 s, half of the 0.2 s fade, so the arm is between 0 and 90 degrees.
        // The wide range leaves the exact fade curve open.
        _t.Frames(6);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.True(animator.GetNextStateInfo(0).IsName("B"));
        Assert.InRange(ArmAngle(arm), 10f, 80f);

        // Sixteen frames in all, about 0.27 s, are past the end of the fade.
        _t.Frames(10);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.B"));
        Assert.False(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.Equal(90f, ArmAngle(arm), 0.5f);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        var c = new AnimatorController("c").AddTrigger("go");
        var a = c.BaseLayer.AddState("A", Turn("a", 0f));
        // B is short and does not loop, so its exit transition returns to A about 0.25 s after
        // entry. Within the two seconds stepped, a trigger left set would send A to B several
        // times, and the journal would hold more than one "B.enter".
        var b = c.BaseLayer.AddState("B", Turn("b", 90f, 0.25f, loop: false));
        var recorder = new Recorder();
        b.AddBehaviour(recorder);
        a.AddTransition(b).If("go").Over(0.05f);
        b.AddTransition(a).ExitAt(1f).Over(0.05f);
        var (_, _, animator) = Rig(c);
        _t.Frames(1);

        animator.SetTrigger("go");
        Assert.True(animator.GetBool("go"));
        _t.Seconds(2f);

        Assert.Single(recorder.Journal, s => s == "B.enter");
        Assert.False(animator.GetBool("go"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
    }

    [Fact]
    public void State_behaviours_run_enter_then_updates_then_exit_with_the_fade_between()
    {
        var c = new AnimatorController("c");
        // Both states share one recorder, so their callbacks land in a single list whose order can
        // be checked across states.
        var recorder = new Recorder();
        c.BaseLayer.AddState("A", Turn("a", 0f)).AddBehaviour(recorder);
        c.BaseLayer.AddState("B", Turn("b", 90f)).AddBehaviour(recorder);
        var (_, _, animator) = Rig(c);
        _t.Frames(3);
        // The fade lasts six frames and twelve are stepped, so the journal covers the overlap, A's
        // exit and some updates of B alone.
        animator.CrossFadeInFixedTime("B", 0.1f);
        _t.Frames(12);

        var j = recorder.Journal;
        Assert.Equal(["A.enter", "A.update", "A.update", "A.update", "B.enter"], j.Take(5));
        var aExit = j.IndexOf("A.exit");
        Assert.True(aExit > j.IndexOf("B.update"), "B updates during the fade, before A exits");
        Assert.DoesNotContain("A.update", j.Skip(aExit));
        Assert.Equal("B.update", j[^1]);
        Assert.Single(j, s => s == "A.exit");
        Assert.DoesNotContain("B.exit", j);
    }

    [Fact]
    public void Animation_events_call_the_named_operation_with_its_text_on_the_animators_object()
    {
        var clip = Turn("talk", 10f, 0.5f).Event(0.1f, "ActionEvents", "Talk").Event(0.3f, "Ping").Event(0.4f, "Nobody");
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("Talk", clip);
        var (root, _, _) = Rig(c);
        var receiver = root.AddComponent<Receiver>();
        _t.ExpectError("'Nobody'");

        // The 0.5 s clip loops, so 0.75 s is one full pass and half of the next: Talk at 0.1, Ping
        // at 0.3, Nobody at 0.4, then Talk again at 0.6. The second Ping would come at 0.8, which
        // is why the list ends with Talk and the error appears once.
        _t.Seconds(0.75f);

        Assert.Equal(["ActionEvents:Talk", "Ping", "ActionEvents:Talk"], receiver.Calls);
        Assert.Single(_t.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Nobody'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Root_displacement_reaches_the_handler_or_moves_the_object(bool withHandler)
    {
        var walk = Turn("walk", 0f);
        walk.RootVelocity = new Vector3(0, 0, 2f);
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("Walk", walk);
        var (root, _, animator) = Rig(c);
        // Turned 90 degrees about Y, the object's own Z axis points along world X. Two metres per
        // second along local Z for one second must therefore come out as (2, 0, 0), both in the
        // handler's sum and in the object's position.
        root.Transform.Rotation = Mathx.Euler(0, 90, 0);
        animator.ApplyRootMotion = true;
        var receiver = withHandler ? root.AddComponent<Receiver>() : null;

        _t.Seconds(1f);

        var expected = new Vector3(2f, 0, 0);
        if (receiver != null)
        {
            Assert.Equal(60, receiver.Moves);
            Assert.True(Vector3.Distance(expected, receiver.Moved) < 0.01f, $"moved {receiver.Moved}");
            Assert.True(root.Transform.Position.Length() < 1e-4f, "a handler takes the motion instead of the animator");
        }
        else Assert.True(Vector3.Distance(expected, root.Transform.Position) < 0.01f, $"at {root.Transform.Position}");
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_enabling_starts_its_default_state_again()
    {
        var c = new AnimatorController("c").AddFloat("x", 5f);
        var a = c.BaseLayer.AddState("A", new AnimationClip("swing", 1f, true).Rotation("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(90, 0, 0))));
        c.BaseLayer.AddState("B", Turn("b", 45f));
        _ = a;
        var (_, arm, animator) = Rig(c);
        _t.Seconds(0.25f);
        // Moved away from its default of 5, so that the reset on enabling can be seen.
        animator.SetFloat("x", 1f);
        animator.Play("B");
        _t.Frames(1);
        animator.Enabled = false;
        var held = arm.LocalRotation;
        var info = animator.GetCurrentStateInfo(0);

        _t.Seconds(0.5f);
        Assert.Equal(held, arm.LocalRotation);
        // B holds a constant pose, so the unchanged arm alone would not show that playback
        // stopped; the normalized time would have advanced by 0.5.
        Assert.Equal(info.NormalizedTime, animator.GetCurrentStateInfo(0).NormalizedTime);

        animator.Enabled = true;
        // Checked without stepping a frame: setting `Enabled` must itself restart the default
        // state and restore the parameters.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(5f, animator.GetFloat("x"));
    }

    [Fact]
    public void Without_a_controller_the_animator_leaves_the_model_to_others()
    {
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("A", Turn("a", 30f));
        var (_, arm, animator) = Rig(c);
        _t.Frames(2);
        Assert.Equal(30f, ArmAngle(arm), 0.5f);

        animator.RuntimeController = null;
        // A pose no clip here produces; if the animator still wrote to the arm, it would read 30
        // again after the three frames.
        arm.LocalRotation = Mathx.Euler(0, 0, 70);
        _t.Frames(3);
        Assert.Equal(70f, ArmAngle(arm), 0.5f);
        Assert.Equal("", animator.GetCurrentStateInfo(0).Name);

        animator.RuntimeController = c;
        _t.Frames(1);
        Assert.Equal(30f, ArmAngle(arm), 0.5f);
    }

    [Fact]
    public void An_upper_layer_overrides_only_what_its_state_animates_and_an_empty_state_lets_the_base_show()
    {
        var c = new AnimatorController("c");
        // The base state animates both Arm and Leg while Wave has only an Arm track, so Leg shows
        // whether the upper layer leaves untouched what it does not animate.
        c.BaseLayer.AddState("Base", new AnimationClip("base", 1f, true) { Interpolation = CurveInterpolation.Constant }
            .Rotation("Arm", (0f, new Vector3(20, 0, 0))).Position("Leg", (0f, new Vector3(0, 1, 0))));
        var actions = c.AddLayer("Actions");
        // Has no clip and is added first, so the layer starts in it and the base pose shows
        // through.
        actions.AddState("None");
        actions.AddState("Wave", Turn("wave", 80f));
        var (root, arm, animator) = Rig(c);
        var leg = new SceneObject("Leg", root.Transform).Transform;
        animator.Rebind();
        _t.Frames(2);
        Assert.Equal(20f, ArmAngle(arm), 0.5f);

        animator.CrossFadeInFixedTime("Wave", 0.1f);
        _t.Frames(10);
        Assert.Equal(80f, ArmAngle(arm), 0.5f);
        Assert.Equal(new Vector3(0, 1, 0), leg.LocalPosition);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Wave"));

        animator.CrossFadeInFixedTime("None", 0.1f);
        _t.Frames(10);
        Assert.Equal(20f, ArmAngle(arm), 0.5f);
    }

    private sealed class Gauge : Component
    {
        /// <summary>
        /// The resting level differs from both ends of the clip, 0 and 1, so a restored value
        /// cannot be mistaken for a first or last key.
        /// </summary>
        public float Level = 0.25f;
    }

    [Fact]
    public void Clips_animate_component_properties_and_give_them_back_their_resting_value()
    {
        var fade = new AnimationClip("fade", 1f) { Interpolation = CurveInterpolation.Linear }
            .Float<Gauge>("Panel", "Level", static (g, v) => g.Level = v, static g => g.Level, (0f, 0f), (1f, 1f))
            .Vector2<RectTransform>("Panel", "AnchoredPosition", static (r, v) => r.AnchoredPosition = v, static r => r.AnchoredPosition,
                (0f, new Vector2(0, -300)), (1f, Vector2.Zero));
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("Hidden");
        c.BaseLayer.AddState("Show", fade);
        var (root, _, animator) = Rig(c);
        var panel = new SceneObject("Panel", root.Transform);
        var gauge = panel.AddComponent<Gauge>();
        var rect = panel.AddComponent<RectTransform>();
        animator.Rebind();
        _t.Frames(1);
        Assert.Equal(0.25f, gauge.Level);

        animator.Play("Show");
        // Halfway through the one-second clip the level is 0.5 and the Y position -300 + 150 =
        // -150. Both tolerances are a twentieth of the track's range, or three frames of playback.
        _t.Seconds(0.5f);
        Assert.Equal(0.5f, gauge.Level, 0.05f);
        Assert.Equal(-150f, rect.AnchoredPosition.Y, 15f);

        // Hidden has no clip, so nothing writes these properties any more and they must return to
        // their values from before Show. The position was near -150 just before, so reading zero
        // shows it was put back.
        animator.Play("Hidden");
        _t.Frames(2);
        Assert.Equal(0.25f, gauge.Level);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void A_one_dimensional_blend_mixes_its_neighbours_by_the_parameter(float x, float angle)
    {
        var c = new AnimatorController("c").AddFloat("x");
        // The clips sit at 0 and 1, so 0.5 weighs them equally and gives 45 degrees; 3 lies beyond
        // the last one and stays at its 90 degrees instead of extrapolating.
        c.BaseLayer.AddState("Blend", BlendTree.Simple1D("tree", "x", (0f, Turn("a", 0f)), (1f, Turn("b", 90f))));
        var (_, arm, animator) = Rig(c);
        animator.SetFloat("x", x);
        _t.Frames(1);
        Assert.Equal(angle, ArmAngle(arm), 0.5f);
    }
}
