/*
 * Delivers a clip's timed events as playback passes them. FireEvents takes the stretch of
 * normalized time a state has just covered, turns it into seconds on the leading clip and hands
 * events inside that stretch to Dispatch. Dispatch runs the event's own callback, or else calls a
 * method of the event's name on the living components of this game object. MakeInvoker finds such
 * a method by reflection and binds it to a delegate, which the static Invokers cache shares
 * between animators.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Patrol.Engine;

public sealed partial class Animator
{
    private delegate void EventInvoker(Component receiver, AnimationEvent e);

    private HashSet<string>? _missingReceivers;

    /// <summary>
    /// A null value is cached too: it records that the type has no fitting method, so the
    /// reflection search is not repeated for that pair.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), EventInvoker?> Invokers = new();

    /// <summary>Fires the events of the clip that leads the state's motion (the heaviest one of a blend),
    /// for normalized times in (<paramref name="from"/>, <paramref name="to"/>].</summary>
    private void FireEvents(AnimatorState state, ref float from, float to)
    {
        var start = from;
        if (to <= start) return;
        // The stretch counts as used up even when no clip or event is found below, so a clip that
        // takes the lead later does not replay it.
        from = to;
        var clip = LeadingClip(state.Motion);
        if (clip == null || clip.Events.Count == 0) return;
        var events = clip.Events;
        var length = clip.Length;
        // Normalized time grows past 1 on later loops, so a and b are seconds since the state's
        // time 0, not positions inside the clip.
        var a = start * length;
        var b = to * length;
        if (clip.Loop)
        {
            // With length 2 and normalized times 0.9 to 1.1, a is 1.8 and b is 2.2, giving loops 0
            // and 1. An event at 0.1 s is tested at 0.1 and 2.1, and fires once, at 2.1.
            var first = (int)MathF.Floor(a / length);
            var last = (int)MathF.Floor(b / length);
            // After a very long step only the last five loops are scanned, which bounds the number
            // of calls made in one frame.
            if (last - first > 4) first = last - 4;
            for (var k = first; k <= last; k++)
                for (var i = 0; i < events.Count; i++)
                {
                    var t = events[i].Time + k * length;
                    if (t > a && t <= b) Dispatch(events[i], clip);
                }
            return;
        }
        // A clip that does not loop has no events left once its end was reached in an earlier
        // step.
        if (a >= length) return;
        if (b > length) b = length;
        for (var i = 0; i < events.Count; i++)
        {
            // An event placed beyond the clip's end is pulled back to the end, so it still fires
            // there.
            var t = MathF.Min(events[i].Time, length);
            if (t > a && t <= b) Dispatch(events[i], clip);
        }
    }

    private AnimationClip? LeadingClip(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                return clip;
            case BlendTree tree:
                var children = tree.ChildArray;
                Span<float> weights = stackalloc float[children.Length];
                tree.ComputeWeights(this, weights);
                var best = 0;
                // The strict comparison lets the earlier child win a tie. The winner may itself be
                // a blend tree, hence the recursion.
                for (var i = 1; i < children.Length; i++)
                    if (weights[i] > weights[best]) best = i;
                return LeadingClip(children[best]);
            default:
                return null;
        }
    }

    private void Dispatch(AnimationEvent e, AnimationClip clip)
    {
        if (e.Callback != null)
        {
            // The exception is caught and logged so that a failing handler does not stop the
            // animator's step or the events after it.
            try { e.Callback(this); }
            catch (Exception ex) { Log.Exception(ex, $"{this} event at {e.Time:F2}s of '{clip.Name}'"); }
            return;
        }
        if (e.Function == null) return;
        var received = false;
        var components = GameObject.Components;
        // Count is read again on each pass because a handler may add or remove components while
        // the loop runs.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            var invoker = Invokers.GetOrAdd((c.GetType(), e.Function), static key => MakeInvoker(key.Item1, key.Item2));
            if (invoker == null) continue;
            received = true;
            try { invoker(c, e); }
            catch (Exception ex) { Log.Exception(ex, $"{c} animation event '{e.Function}'"); }
        }
        if (received) return;
        // The set limits the error to one per function name on this animator, since a looping clip
        // would otherwise log it on every pass.
        _missingReceivers ??= new HashSet<string>(StringComparer.Ordinal);
        if (_missingReceivers.Add(e.Function))
            Log.Error($"Animation event '{e.Function}' of clip '{clip.Name}' has no receiver on '{Name}'");
    }

    /// <summary>A call to the operation <paramref name="name"/> of <paramref name="type"/> (taking a string, a
    /// float, an int or nothing), or null when the type has none.</summary>
    private static EventInvoker? MakeInvoker(Type type, string name)
    {
        // Parameter shapes are tried in this order across the whole class hierarchy, so a base
        // class's string version wins over a derived class's float version.
        Type[][] shapes = [[typeof(string)], [typeof(float)], [typeof(int)], Type.EmptyTypes];
        foreach (var shape in shapes)
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // Reflection does not return a base class's private methods when asked on the
                // derived type, so each level is searched by itself with DeclaredOnly.
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, shape, null);
                if (m == null || m.ReturnType != typeof(void) || m.ContainsGenericParameters) continue;
                var maker = typeof(Animator).GetMethod(shape.Length == 0 ? nameof(BindPlain) : nameof(BindWithArgument),
                    BindingFlags.Static | BindingFlags.NonPublic)!;
                // The delegate is typed on the declaring class, which may be a base of the
                // component's class.
                var generic = shape.Length == 0 ? maker.MakeGenericMethod(m.DeclaringType!) : maker.MakeGenericMethod(m.DeclaringType!, shape[0]);
                return (EventInvoker)generic.Invoke(null, [m])!;
            }
        }
        return null;
    }

    private static EventInvoker BindPlain<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (c, _) => call((T)(object)c);
    }

    private static EventInvoker BindWithArgument<T, TArg>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        // The argument type is tested once, while binding. The cast through object is needed
        // because the compiler cannot see that TArg is string here.
        if (typeof(TArg) == typeof(string)) return (c, e) => ((Action<T, string>)(object)call)((T)(object)c, e.Text ?? "");
        if (typeof(TArg) == typeof(float)) return (c, e) => ((Action<T, float>)(object)call)((T)(object)c, e.Number);
        return (c, e) => ((Action<T, int>)(object)call)((T)(object)c, e.Integer);
    }
}
