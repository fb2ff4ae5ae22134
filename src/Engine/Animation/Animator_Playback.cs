/*
 * Runs the state machine of an animator's layers. Request only stores a wish to change state;
 * AdvanceLayer acts on it in its next step, or otherwise looks for a transition that passes.
 * StartTransition then sets up the fade, and AdvanceLayer moves the clocks, fires events, calls
 * the state behaviours and finally makes the target the current state. Hooks and event handlers
 * can call back into the animator, so AdvanceLayer compares _generation after running them and
 * stops if it has changed. The pose code reads the times and fade values left in LayerPlayback.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class Animator
{
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    /// <summary>
    /// State names already reported as missing, so that a request repeated every frame warns once.
    /// </summary>
    private HashSet<string>? _missingStates;

    /// <summary>Runtime of one layer: the state playing, the state faded into, a pending request and pose buffers.</summary>
    private sealed class LayerPlayback
    {
        public LayerPlayback(AnimatorControllerLayer layer)
        {
            Layer = layer;
            Weight = layer.DefaultWeight;
        }

        public readonly AnimatorControllerLayer Layer;
        /// <summary>
        /// Blend weight over the layers below. The pose code ignores it for layer 0, which counts
        /// as 1.
        /// </summary>
        public float Weight;

        public AnimatorState? Current;
        /// <summary>
        /// Normalized time: 1 is the end of the first play-through. It is not wrapped on looping,
        /// so exit times and event loops can count past 1.
        /// </summary>
        public float CurrentTime;
        /// <summary>
        /// Normalized time up to which events have been handled; FireEvents moves it forward.
        /// </summary>
        public float CurrentEventFrom;
        /// <summary>
        /// Delays the enter hook until AdvanceLayer next runs, so Reset itself calls no behaviour.
        /// </summary>
        public bool EnterPending;

        public AnimatorState? Next;
        public float NextTime;
        public float NextEventFrom;
        public bool InTransition;
        /// <summary>
        /// Seconds since the fade began, compared with FadeDuration, which is in seconds too.
        /// </summary>
        public float Fade;
        public float FadeDuration;
        /// <summary>The fade starts from a frozen pose (a fade was interrupted) instead of sampling <see cref="Current"/>.</summary>
        public bool FromSnapshot;
        /// <summary>Fading a state into itself: no exit and enter for it.</summary>
        public bool SameState;

        /// <summary>
        /// The Request fields mean something only while this is true. One request is held at a
        /// time, and a request for a different state replaces it.
        /// </summary>
        public bool HasRequest;
        public AnimatorState? RequestState;
        public float RequestDuration;
        public bool RequestDurationNormalized;
        public float RequestOffset;
        public bool RequestOffsetNormalized;

        /// <summary>
        /// Indexed by channel. During sampling Acc holds weighted sums and Cover the total weight;
        /// EvaluateLayer then turns Acc into finished values and caps Cover at 1.
        /// </summary>
        public Vector4[] Acc = Array.Empty<Vector4>();
        public float[] Cover = Array.Empty<float>();
        /// <summary>
        /// Copies of Acc and Cover taken when a fade is interrupted. They stay fixed while the next
        /// fade leaves them.
        /// </summary>
        public Vector4[] Snap = Array.Empty<Vector4>();
        public float[] SnapCover = Array.Empty<float>();
        public Vector3 Root;
        public float RootCover;
        public Vector3 SnapRoot;
        public float SnapRootCover;

        public void Reset()
        {
            Weight = Layer.DefaultWeight;
            Current = Layer.DefaultState;
            CurrentTime = 0f;
            // FireEvents excludes the lower bound of its range, so starting just below 0 lets an
            // event at time 0 fire in the first step.
            CurrentEventFrom = -1e-5f;
            EnterPending = Current != null;
            Next = null;
            InTransition = false;
            FromSnapshot = false;
            SameState = false;
            HasRequest = false;
            RequestState = null;
        }
    }

    /// <summary>
    /// A negative layer searches the layers in order and takes the first match. A layer number past
    /// the end gives null.
    /// </summary>
    private AnimatorState? FindState(string name, int layer, out int layerIndex)
    {
        layerIndex = -1;
        if (_controller == null) return null;
        var layers = _controller.Layers;
        if (layer >= 0)
        {
            if (layer >= layers.Count) return null;
            layerIndex = layer;
            return layers[layer].FindState(name);
        }
        for (var i = 0; i < layers.Count; i++)
        {
            var s = layers[i].FindState(name);
            if (s == null) continue;
            layerIndex = i;
            return s;
        }
        return null;
    }

    private void Request(string stateName, int layer, float duration, bool durationNormalized, float offset, bool offsetNormalized)
    {
        var c = _controller;
        if (c == null) return;
        // Binding has to come first, because the index found below is used on _layers, which must
        // match the current controller.
        if (_boundController != c || _boundVersion != c.Version) BindController();
        var state = FindState(stateName, layer, out var index);
        if (state == null || index >= _layers.Length)
        {
            _missingStates ??= new HashSet<string>(StringComparer.Ordinal);
            if (_missingStates.Add(stateName)) Log.Warning($"Animator on '{Name}': no state '{stateName}' in '{c.Name}'");
            return;
        }
        var l = _layers[index];
        // Already heading there: let the running fade finish.
        if (l.InTransition && l.Next == state && !l.HasRequest) return;
        // Repeating a request that is still waiting keeps the first one's duration and offset.
        if (l.HasRequest && l.RequestState == state) return;
        l.HasRequest = true;
        l.RequestState = state;
        l.RequestDuration = duration;
        l.RequestDurationNormalized = durationNormalized;
        l.RequestOffset = offset;
        l.RequestOffsetNormalized = offsetNormalized;
    }

    /// <summary>
    /// The order matters: enter hook, then request or transition, clocks, events, update hooks, and
    /// the end of the fade last. A transition started here already advances by dt in the same step.
    /// </summary>
    private void AdvanceLayer(LayerPlayback l, int index, float dt)
    {
        // Compared after code that may run hooks or handlers. A different value means the playback
        // this step began with no longer holds, so the step is dropped.
        var generation = _generation;
        if (l.EnterPending)
        {
            l.EnterPending = false;
            Enter(l.Current, l.CurrentTime, index);
            if (generation != _generation) return;
        }
        // A request goes before the controller's own transitions and may interrupt a fade. Those
        // transitions are tested only when no fade is running.
        if (l.HasRequest)
        {
            l.HasRequest = false;
            var target = l.RequestState!;
            var currentLength = MotionLength(l.Current?.Motion);
            // A normalized duration is a fraction of the state being left: 0.25 of a 2 s state is
            // a 0.5 s fade. An offset in seconds is divided by the target's length: 0.5 s into a 2
            // s state becomes 0.25.
            var seconds = l.RequestDurationNormalized ? l.RequestDuration * currentLength : l.RequestDuration;
            var offset = l.RequestOffsetNormalized ? l.RequestOffset : l.RequestOffset / MotionLength(target.Motion);
            StartTransition(l, index, target, seconds, offset);
            if (generation != _generation) return;
        }
        else if (!l.InTransition && l.Current != null)
        {
            CheckTransitions(l, index);
            if (generation != _generation) return;
        }

        // With dt 0.1 s, speed 1 and a 0.5 s motion, time grows by 0.2. A state fading out from a
        // snapshot stands still, since its pose is no longer sampled.
        if (l.Current != null && !l.FromSnapshot)
            l.CurrentTime += dt * StateSpeed(l.Current) / MotionLength(l.Current.Motion);
        if (l.InTransition)
        {
            l.NextTime += dt * StateSpeed(l.Next!) / MotionLength(l.Next!.Motion);
            l.Fade += dt;
        }

        if (l.Current != null && !l.FromSnapshot) FireEvents(l.Current, ref l.CurrentEventFrom, l.CurrentTime);
        if (l.InTransition) FireEvents(l.Next!, ref l.NextEventFrom, l.NextTime);
        if (generation != _generation) return;

        if (l.Current != null && !l.FromSnapshot) UpdateBehaviours(l.Current, l.CurrentTime, index);
        if (l.InTransition) UpdateBehaviours(l.Next!, l.NextTime, index);
        if (generation != _generation) return;

        // A fade of zero length ends in the step that started it, because Fade is already at least
        // 0 here.
        if (l.InTransition && l.Fade >= l.FadeDuration)
        {
            var left = l.Current;
            var leftTime = l.CurrentTime;
            var same = l.SameState;
            l.Current = l.Next;
            l.CurrentTime = l.NextTime;
            l.CurrentEventFrom = l.NextEventFrom;
            l.Next = null;
            l.InTransition = false;
            l.FromSnapshot = false;
            l.SameState = false;
            // Exit comes after the layer's fields are settled, so a behaviour that requests
            // another state from this hook finds a finished change, not half of one.
            if (!same) Exit(left, leftTime, index);
        }
    }

    /// <summary>
    /// Takes the first transition that passes, with those from any state before the current state's
    /// own, so list order is priority. The caller makes sure that Current is not null.
    /// </summary>
    private void CheckTransitions(LayerPlayback l, int index)
    {
        var any = l.Layer.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == l.Current && !t.CanTransitionToSelf) continue;
            if (!Passes(t, l)) continue;
            Fire(t, l, index);
            return;
        }
        var own = l.Current!.TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            if (!Passes(own[i], l)) continue;
            Fire(own[i], l, index);
            return;
        }
    }

    private bool Passes(AnimatorTransition t, LayerPlayback l)
    {
        if (!t.CanFire) return false;
        // CurrentTime is not wrapped, so an exit time once reached stays reached on later loops.
        if (t.HasExitTime && l.CurrentTime < t.ExitTime) return false;
        var indices = t.ConditionIndices;
        var conditions = t.Conditions;
        // The indices must match the conditions one for one; if the counts differ, the transition
        // does not fire.
        if (indices.Length != conditions.Count) return false;
        for (var i = 0; i < indices.Length; i++)
        {
            var p = indices[i];
            if (p < 0 || !conditions[i].Test(_values[p])) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t, LayerPlayback l, int index)
    {
        var parameters = _controller!.Parameters;
        var indices = t.ConditionIndices;
        // Triggers are cleared before the transition starts, so a trigger set again by an enter or
        // exit hook survives for the next check.
        for (var i = 0; i < indices.Length; i++)
            if (parameters[indices[i]].Type == AnimatorControllerParameterType.Trigger) _values[indices[i]] = 0f;
        var seconds = t.HasFixedDuration ? t.Duration : t.Duration * MotionLength(l.Current?.Motion);
        StartTransition(l, index, t.Destination, seconds, t.Offset);
    }

    private void StartTransition(LayerPlayback l, int index, AnimatorState target, float seconds, float offset)
    {
        if (l.InTransition)
        {
            // Interrupted: freeze what the layer showed and fade from that.
            Array.Copy(l.Acc, l.Snap, l.Acc.Length);
            Array.Copy(l.Cover, l.SnapCover, l.Cover.Length);
            l.SnapRoot = l.Root;
            l.SnapRootCover = l.RootCover;
            var left = l.Current;
            var leftTime = l.CurrentTime;
            var same = l.SameState;
            // The state that was being faded in takes the place of Current. Its own exit hook
            // therefore runs when the new fade ends or is interrupted in turn.
            l.Current = l.Next;
            l.CurrentTime = l.NextTime;
            l.CurrentEventFrom = l.NextEventFrom;
            l.FromSnapshot = true;
            if (!same) Exit(left, leftTime, index);
        }
        l.Next = target;
        l.NextTime = offset;
        // Just below the offset, so an event exactly at the starting point still fires.
        l.NextEventFrom = offset - 1e-5f;
        l.InTransition = true;
        l.Fade = 0f;
        l.FadeDuration = MathF.Max(0f, seconds);
        // Must be tested after the swap above: if a fade from A to B is interrupted to go back to
        // A, Current is B by now, so A gets its enter hook.
        l.SameState = target == l.Current;
        if (!l.SameState) Enter(target, offset, index);
    }

    private enum StateHook : byte { Enter, Update, Exit }

    private void Enter(AnimatorState? state, float time, int index) => RunBehaviours(state, time, index, StateHook.Enter);

    private void UpdateBehaviours(AnimatorState state, float time, int index) => RunBehaviours(state, time, index, StateHook.Update);

    private void Exit(AnimatorState? state, float time, int index) => RunBehaviours(state, time, index, StateHook.Exit);

    /// <summary>Calls one hook on every behaviour of <paramref name="state"/>; a behaviour that throws is logged and the rest still run.</summary>
    private void RunBehaviours(AnimatorState? state, float time, int index, StateHook hook)
    {
        if (state == null || state.BehaviourList.Count == 0) return;
        // Taken once before the loop, so the behaviours of a state see the same time, length and
        // speed even if one of them changes a parameter.
        var info = Info(state, time);
        var list = state.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                switch (hook)
                {
                    case StateHook.Enter: list[i].OnStateEnter(this, info, index); break;
                    case StateHook.Update: list[i].OnStateUpdate(this, info, index); break;
                    default: list[i].OnStateExit(this, info, index); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{this} state '{state.Name}' {HookName(hook)}"); }
        }
    }

    private static string HookName(StateHook hook) => hook switch
    {
        StateHook.Enter => "enter",
        StateHook.Update => "update",
        _ => "exit",
    };

    private AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state == null ? default : new AnimatorStateInfo(state, time, MotionLength(state.Motion), StateSpeed(state));

    private float StateSpeed(AnimatorState state)
    {
        var s = state.Speed;
        // An unknown speed parameter leaves the speed unchanged. ReadParameter alone would give 0
        // and stop the state.
        if (state.SpeedParameter != null && _boundController?.ParameterIndex(state.SpeedParameter) >= 0) s *= ReadParameter(state.SpeedParameter);
        // Negative speeds count as 0, so normalized time does not run backwards, which suits the
        // forward-only ranges of FireEvents.
        return MathF.Max(0f, s);
    }

    /// <summary>Seconds of one play-through: a clip's length, a blend's weighted length, 1 for an empty state.</summary>
    private float MotionLength(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                return clip.Length;
            case BlendTree tree:
                var children = tree.ChildArray;
                Span<float> weights = stackalloc float[children.Length];
                tree.ComputeWeights(this, weights);
                var length = 0f;
                // Children of 1 s and 2 s with weights 0.25 and 0.75 give 1.75 s. The weights are
                // computed afresh, so the length follows the parameters from frame to frame.
                for (var i = 0; i < children.Length; i++)
                    if (weights[i] > 0f) length += weights[i] * MotionLength(children[i]);
                // Callers divide by this result, so a blend with no weight or almost no length
                // counts as 1 s.
                return length > 1e-4f ? length : 1f;
            default:
                return 1f;
        }
    }
}
