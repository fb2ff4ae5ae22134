/*
 * Works out which solid colliders are inside which triggers and tells the components on both sides
 * when that changes. FindTriggerPairs collects the pairs that overlap now, compares them with
 * those of the last run and queues the differences as events. EndPairsOf queues exits for a
 * collider that leaves the simulation. DeliverTriggerEvents later empties the queue and calls the
 * handlers, so no game code runs during the search.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrol.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Holds the same pairs as _insideSet: the list gives a fixed order to walk, the set a quick
    /// lookup. Change both together.
    /// </summary>
    private readonly List<TriggerPair> _inside = new();
    private readonly List<TriggerPair> _found = new();
    private readonly HashSet<TriggerPair> _foundSet = new();
    private readonly HashSet<TriggerPair> _insideSet = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// New events go here while _delivering is being read; the two lists swap at each delivery.
    /// </summary>
    private List<TriggerEvent> _events = new();
    private List<TriggerEvent> _delivering = new();

    /// <summary>Finds which solid colliders touch each trigger now and queues entries and exits.</summary>
    private void FindTriggerPairs()
    {
        _found.Clear();
        _foundSet.Clear();
        var tree = _world.DynamicTree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var own = trigger.Link!.Own;
            if (own == null) continue;
            var shapes = trigger.Link.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                tree.Query(_candidates, box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not IColliderShape { Owner: var other } candidate) continue;
                    if (other == trigger || other.IsTrigger || other.Link == null) continue;
                    // At least one side must belong to a rigid body, so a trigger in the scenery
                    // does not report the scenery around it.
                    if (trigger.Link.Attached == null && other.Link.Attached == null) continue;
                    if (!PairAllowed(trigger, other)) continue;
                    var pair = new TriggerPair(trigger, other);
                    // Colliders can have several shapes, but a pair counts once; checking here
                    // also saves the exact test for the remaining shapes.
                    if (_foundSet.Contains(pair)) continue;
                    if (!Overlaps(shape, (RigidBodyShape)candidate)) continue;
                    _foundSet.Add(pair);
                    _found.Add(pair);
                }
            }
        }
        _candidates.Clear();

        // Exits are queued before entries. If A and B were inside and now B and C are, A gets an
        // exit, C an entry, and B nothing.
        for (var i = 0; i < _inside.Count; i++)
            if (!_foundSet.Contains(_inside[i])) _events.Add(new TriggerEvent(_inside[i], false));
        for (var i = 0; i < _found.Count; i++)
            if (!_insideSet.Contains(_found[i])) _events.Add(new TriggerEvent(_found[i], true));

        _inside.Clear();
        _inside.AddRange(_found);
        _insideSet.Clear();
        foreach (var pair in _found) _insideSet.Add(pair);
    }

    /// <summary>
    /// The tree only compares boxes, which may cross where the shapes do not touch. This tests the
    /// shapes themselves, at the poses of their bodies.
    /// </summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var posA = bodyA.Position;
        var posB = bodyB.Position;
        var rotA = bodyA.Orientation;
        var rotB = bodyB.Orientation;
        return NarrowPhase.Overlap(in a, in b, in rotA, in rotB, in posA, in posB);
    }

    /// <summary>A collider went away: whoever it touched gets an exit at the next delivery.</summary>
    private void EndPairsOf(Collider c)
    {
        // Runs backwards so that RemoveAt does not shift a pair past the index. Dropping the pair
        // here also keeps FindTriggerPairs from queueing the same exit again.
        for (var i = _inside.Count - 1; i >= 0; i--)
        {
            var pair = _inside[i];
            if (pair.Trigger != c && pair.Other != c) continue;
            _inside.RemoveAt(i);
            _insideSet.Remove(pair);
            _events.Add(new TriggerEvent(pair, false));
        }
    }

    private void DeliverTriggerEvents()
    {
        if (_events.Count == 0) return;
        (_delivering, _events) = (_events, _delivering);
        // Handlers may switch colliders off, which queues more events; these land in the other
        // list and wait for the next delivery. Links are checked just before each call, since the
        // first handler may have removed the second collider.
        for (var i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            // Each side still switched on hears about the other one.
            if (e.Pair.Trigger.Link != null) Tell(e.Pair.Trigger, e.Pair.Other, e.Enter);
            if (e.Pair.Other.Link != null) Tell(e.Pair.Other, e.Pair.Trigger, e.Enter);
        }
        _delivering.Clear();
    }

    private static void Tell(Collider receiver, Collider other, bool enter)
    {
        if (!receiver.IsAlive) return;
        var components = receiver.GameObject.Components;
        // The count is read afresh on each pass because a handler may change the list. An
        // exception is logged per component, so the others still hear of the event.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerHandler handler || !component.IsAlive) continue;
            var p = component.GameObject.World.Profiler;
            var t = p == null ? default : p.Now();
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{component} trigger {(enter ? "entry" : "exit")}");
            }
            if (p != null) p.Add(p.NameOf(component, enter ? "TriggerEnter" : "TriggerExit"), t);
        }
    }

    /// <summary>
    /// Compared by value, which the sets rely on. The trigger comes first, so the order of the two
    /// matters.
    /// </summary>
    private readonly record struct TriggerPair(Collider Trigger, Collider Other);

    private readonly record struct TriggerEvent(TriggerPair Pair, bool Enter);
}
