/*
 * Turns the game's rigid bodies and colliders into Jitter bodies and shapes, and undoes that when
 * they are switched off. AddBody and AddCollider store a link object that marks its owner as
 * joined; the Apply methods return at once without one. Build either puts a collider's shapes into
 * the Jitter body of its nearest rigid body or gives the collider a static body of its own, and
 * Unbuild reverses whichever was done. When a body joins or leaves, the colliders it gains or
 * loses are built again for the body that FindBody then reports.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Patrol.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// A second call for a joined body does nothing. The link has to be set before ReattachUnder
    /// runs, because FindBody only sees bodies that have one.
    /// </summary>
    internal void AddBody(RigidBody rb)
    {
        if (rb.Link != null || _disposed) return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        // The game drives its bodies every step and expects them to answer at once: they never sleep.
        body.DeactivationTime = TimeSpan.MaxValue;
        body.BeginCollide += _beginContact;
        var link = new BodyLink(body);
        rb.Link = link;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        link.SeenVersion = t.Version;
        link.SeenScale = t.LossyScale;
        _bodies.Add(rb);
        ApplyMotion(rb);
        ApplySettings(rb);
        ApplyConstraints(rb);
        ApplyMass(rb);
        // Comes after ApplyMotion, which zeroes both velocities; put in earlier, the ones set
        // while the body was switched off would be lost.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.PendingVelocity;
            body.AngularVelocity = rb.PendingAngularVelocity;
        }
        ReattachUnder(rb.Transform);
    }

    internal void RemoveBody(RigidBody rb)
    {
        var link = rb.Link;
        if (link == null) return;
        // Cleared before the loop below, so that FindBody passes over this body and reports one
        // further up, or none.
        rb.Link = null;
        _bodies.Remove(rb);
        if (!_disposed) _world.Remove(link.Body);
        link.Colliders.Clear();
        // Its colliders now move with a body further up, or become scenery.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Link!.Attached != rb) continue;
            c.Link.Host = null;
            // The old shapes left the world with the Jitter body, so the list is only emptied
            // here; Build creates new ones.
            c.Link.Shapes.Clear();
            // Triggers and mesh colliders have a static body even below a rigid body. It has to go
            // first, as Build makes another.
            if (c.Link.Own != null)
            {
                if (!_disposed) _world.Remove(c.Link.Own);
                c.Link.Own = null;
                _standalone.Remove(c);
                c.Transform.UnwatchMoves();
            }
            c.Link.Attached = FindBody(c);
            Build(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.Link != null || _disposed) return;
        c.Link = new ColliderLink { Attached = FindBody(c) };
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        Build(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Link == null) return;
        // Unbuild reads the link, so it runs before the link is cleared. With the link gone,
        // DeliverTriggerEvents passes this collider over, while EndPairsOf still queues the exits
        // its partners are to hear.
        Unbuild(c);
        c.Link = null;
        _colliders.Remove(c);
        _triggers.Remove(c);
        EndPairsOf(c);
    }

    /// <summary>Sizes changed: new shapes, same trigger pairs.</summary>
    internal void Rebuild(Collider c)
    {
        // Attached, the trigger list and the known trigger pairs stay as they are, so the swap
        // queues no exit or entry by itself.
        if (c.Link == null || _disposed) return;
        Unbuild(c);
        Build(c);
    }

    /// <summary>The trigger flag changed: the collider leaves and joins again.</summary>
    internal void Readd(Collider c)
    {
        RemoveCollider(c);
        if (c.IsActiveAndEnabled) AddCollider(c);
    }

    internal void RefreshSurface(Collider c)
    {
        var link = c.Link;
        if (link == null) return;
        if (link.Own != null) SetSurface(link.Own, c.Friction, c.Bounciness);
        if (link.Host?.Link is { } host) RefreshHostSurface(host);
    }

    /// <summary>
    /// Inertia depends on the shapes as well as the mass, so Build and Unbuild call this after each
    /// change to a host's shapes, not just the Mass setter.
    /// </summary>
    internal void ApplyMass(RigidBody rb)
    {
        var link = rb.Link;
        if (link == null) return;
        try
        {
            link.Body.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Degenerate shapes: fall back to a unit inertia of the same mass.
            var inertia = JSymmetricMatrix.Identity;
            link.Body.SetMassInertia(in inertia, rb.Mass, false);
        }
    }

    internal void ApplySettings(RigidBody rb)
    {
        var link = rb.Link;
        if (link == null) return;
        var dt = FrameClock.FixedStep;
        link.Body.AffectedByGravity = rb.UseGravity;
        link.Body.EnableCcd = rb.ContinuousCollision;
        link.Body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
    }

    internal void ApplyMotion(RigidBody rb)
    {
        var link = rb.Link;
        if (link == null) return;
        var body = link.Body;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted) body.MotionType = wanted;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (!rb.IsKinematic)
        {
            // Physics takes over from wherever the transform put the body.
            var t = rb.Transform;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            // Marks this pose as already copied, so the next SyncTransforms does not place the
            // body again.
            link.SeenVersion = t.Version;
        }
    }

    /// <summary>
    /// The game names the axes that are frozen, Jitter those that may move, so each flag is turned
    /// round: FreezePositionY alone gives every axis except LinearY.
    /// </summary>
    internal void ApplyConstraints(RigidBody rb)
    {
        var link = rb.Link;
        if (link == null) return;
        var c = rb.Constraints;
        var axes = MotionAxes.None;
        if ((c & RigidBodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        if (link.Body.AllowedMotion != axes) link.Body.AllowedMotion = axes;
    }

    internal BoundingBox BoundsOf(Collider c)
    {
        // A trigger may still wait for its move (ray casts that skip triggers leave them).
        if (c.IsTrigger && c.Link!.Own != null) SyncStandalone(c);
        // The collider must be joined, as its link is read unchecked. The result spans the world
        // boxes of its shapes; with no shapes it is a box of zero size at the transform's
        // position.
        var shapes = c.Link!.Shapes;
        if (shapes.Count == 0) return new BoundingBox(c.Transform.Position, c.Transform.Position);
        var box = shapes[0].WorldBoundingBox;
        Vector3 min = box.Min, max = box.Max;
        for (var i = 1; i < shapes.Count; i++)
        {
            var b = shapes[i].WorldBoundingBox;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return new BoundingBox(min, max);
    }

    /// <summary>
    /// The share of speed to take away in one step. It levels off towards 1 instead of passing it,
    /// so heavy drag cannot reverse the motion: with a dt of 0.02, drag 2 gives 0.04 / 1.04, about
    /// 0.038, and drag 100 gives 2 / 3.
    /// </summary>
    private static float DampingPerStep(float drag, float dt) => drag <= 0f ? 0f : drag * dt / (1f + drag * dt);

    /// <summary>The nearest switched-on rigid body on the collider's object or a parent.</summary>
    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Link: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>After a body joined: colliders below it that now belong to it move into it.</summary>
    private void ReattachUnder(Transform root)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Transform.IsChildOf(root)) continue;
            // A collider with a nearer body between itself and the root gets that same body back
            // and is left alone.
            var body = FindBody(c);
            if (body == c.Link!.Attached) continue;
            Unbuild(c);
            c.Link.Attached = body;
            Build(c);
        }
    }

    /// <summary>
    /// Colliders turned away here get a static body that follows their transform, even when a rigid
    /// body is above them; Attached still records that rigid body.
    /// </summary>
    private static bool JoinsHost(Collider c) => !c.IsTrigger && c is not MeshCollider;

    /// <summary>
    /// Expects a link with an empty shape list and Attached already up to date, which is why
    /// callers run Unbuild or clear the list first.
    /// </summary>
    private void Build(Collider c)
    {
        var link = c.Link!;
        var t = c.Transform;
        var scale = t.LossyScale;
        var host = JoinsHost(c) ? link.Attached : null;
        if (host?.Link is { } hostLink)
        {
            // The shapes need their pose as seen from the body. With the body at (10, 0, 0) turned
            // 90 degrees about Y and the collider at (10, 0, -1), the difference (0, 0, -1) turns
            // back into the offset (1, 0, 0).
            var hostRot = host.Transform.Rotation;
            var inverse = Quaternion.Inverse(hostRot);
            var offset = Vector3.Transform(t.Position - host.Transform.Position, inverse);
            var rotation = Quaternion.Normalize(inverse * t.Rotation);
            c.CreateShapes(link.Shapes, scale, offset, rotation);
            // Preserve leaves the mass alone while shapes are added; ApplyMass below then works it
            // out once from the full set.
            if (link.Shapes.Count > 0) hostLink.Body.AddShapes(link.Shapes, MassInertiaUpdateMode.Preserve);
            link.Host = host;
            hostLink.Colliders.Add(c);
            ApplyMass(host);
            RefreshHostSurface(hostLink);
        }
        else
        {
            var own = _world.CreateRigidBody();
            own.Tag = c;
            own.MotionType = MotionType.Static;
            own.Position = t.Position;
            own.Orientation = t.Rotation;
            c.CreateShapes(link.Shapes, scale, Vector3.Zero, Quaternion.Identity);
            if (link.Shapes.Count > 0) own.AddShapes(link.Shapes, MassInertiaUpdateMode.Preserve);
            SetSurface(own, c.Friction, c.Bounciness);
            link.Own = own;
            _standalone.Add(c);
            // SyncStandalone visits only transforms that reported a move, so without this the
            // static body would stay behind when the object moves.
            t.WatchMoves(this);
        }
        link.SeenVersion = t.Version;
        link.SeenScale = scale;
    }

    /// <summary>
    /// Works from Host and Own, not from Attached, so it undoes what Build really did. The shape
    /// list is emptied last because RemoveShapes needs it.
    /// </summary>
    private void Unbuild(Collider c)
    {
        var link = c.Link!;
        if (link.Host?.Link is { } hostLink)
        {
            if (link.Shapes.Count > 0 && !_disposed) hostLink.Body.RemoveShapes(link.Shapes, MassInertiaUpdateMode.Preserve);
            hostLink.Colliders.Remove(c);
            ApplyMass(link.Host);
            RefreshHostSurface(hostLink);
        }
        link.Host = null;
        if (link.Own != null)
        {
            if (!_disposed) _world.Remove(link.Own);
            link.Own = null;
            _standalone.Remove(c);
            c.Transform.UnwatchMoves();
        }
        link.Shapes.Clear();
    }

    /// <summary>
    /// Friction and bounce belong to the whole Jitter body, so its colliders share one pair: the
    /// lowest friction and the highest bounce. Frictions 0.6 and 0.2 with bounces 0 and 0.5 give
    /// 0.2 and 0.5; a body without colliders gets 0.6 and 0.
    /// </summary>
    private static void RefreshHostSurface(BodyLink host)
    {
        var friction = 0.6f;
        var bounce = 0f;
        if (host.Colliders.Count > 0)
        {
            friction = float.MaxValue;
            foreach (var c in host.Colliders)
            {
                friction = MathF.Min(friction, c.Friction);
                bounce = MathF.Max(bounce, c.Bounciness);
            }
        }
        SetSurface(host.Body, friction, bounce);
    }

    private static void SetSurface(JBody body, float friction, float bounce)
    {
        body.Friction = friction;
        body.Restitution = bounce;
    }
}
