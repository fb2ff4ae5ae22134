using System.Numerics;

namespace Patrol.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>Copies transforms the game moved since the last step onto their bodies and colliders.</summary>
    /// <remarks>Runs at the start of every physics step and before every query, so a ray cast sees objects
    /// where the game has just put them.</remarks>
    public void SyncTransforms() => SyncTransforms(triggers: true);

    /// <summary>As <see cref="SyncTransforms()"/>; without <paramref name="triggers"/>, moved trigger colliders wait
    /// for the next query that can see them (a ray that skips triggers has no need of them).</summary>
    private void SyncTransforms(bool triggers)
    {
        if (_disposed) return;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var link = rb.Link!;
            var t = rb.Transform;
            if (t.Version == link.SeenVersion) continue;
            Place(link.Body, t);
            link.SeenVersion = t.Version;
            var scale = t.LossyScale;
            if (!SameScale(scale, link.SeenScale))
            {
                link.SeenScale = scale;
                RebuildHosted(link);
            }
        }
        SyncStandalone(triggers);
    }

    /// <summary>Moving bodies write their simulated poses to their transforms.</summary>
    private void WriteBackPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic) continue;
            var link = rb.Link!;
            var t = rb.Transform;
            Vector3 position = link.Body.Position;
            var moved = position != t.Position;
            if ((rb.Constraints & RigidBodyConstraints.FreezeRotation) != RigidBodyConstraints.FreezeRotation)
            {
                Quaternion rotation = link.Body.Orientation;
                if (rotation != t.Rotation)
                {
                    if (moved) t.SetPositionAndRotation(position, rotation);
                    else t.Rotation = rotation;
                    moved = false;
                }
            }
            if (moved) t.Position = position;
            link.SeenVersion = t.Version;
        }
    }

    /// <summary>Scenery and trigger colliders follow their transforms (also children of moving bodies).</summary>
    /// <remarks>Only transforms that changed since the last look are visited: a level keeps hundreds of these
    /// colliders and every ray cast looks.</remarks>
    private void SyncStandalone(bool triggers)
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.MoveQueued = false;
            var skipped = false;
            var components = t.GameObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is not Collider { Link.Own: not null } c) continue;
                if (!triggers && c.IsTrigger) skipped = true;
                else SyncStandalone(c);
            }
            // Left for later, where later rays do not look again; a new move still queues it as above.
            if (skipped && !t.TriggerWaiting)
            {
                t.TriggerWaiting = true;
                _waitingTriggers.Add(t);
            }
        }
        _moved.Clear();
        if (!triggers) return;
        for (var i = 0; i < _waitingTriggers.Count; i++)
        {
            var t = _waitingTriggers[i];
            t.TriggerWaiting = false;
            var components = t.GameObject.Components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is Collider { Link.Own: not null } c) SyncStandalone(c);
        }
        _waitingTriggers.Clear();
    }

    private void SyncStandalone(Collider c)
    {
        var link = c.Link!;
        var t = c.Transform;
        if (t.Version == link.SeenVersion) return;
        var scale = t.LossyScale;
        if (!SameScale(scale, link.SeenScale))
        {
            // Rebuilding places the collider afresh.
            Rebuild(c);
            return;
        }
        Place(link.Own!, t);
        link.SeenVersion = t.Version;
    }

    // Each of Jitter's pose setters re-places the body's shapes in the broad phase: the position goes in
    // unannounced so that only the orientation's setter does it, once, with the whole new pose.
    private static void Place(Jitter2.Dynamics.RigidBody body, Transform t)
    {
        body.Data.Position = t.Position;
        body.Orientation = t.Rotation;
    }

    void ITransformWatcher.Moved(Transform transform)
    {
        transform.MoveQueued = true;
        _moved.Add(transform);
    }

    private void RebuildHosted(BodyLink link)
    {
        var hosted = link.Colliders.ToArray();
        foreach (var c in hosted) Rebuild(c);
    }

    private static bool SameScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
