using System.Numerics;

namespace Patrol.Engine;

/// <summary>The switched-on contact shadows of a world, and the ground probe that places them.</summary>
public sealed class ContactShadowRegistry : WorldSystem
{
    private readonly List<ContactShadow> _shadows = new();

    public IReadOnlyList<ContactShadow> Shadows => _shadows;

    /// <summary>Finds the ground under every shadow's object (a ray straight down that skips the object itself).
    /// Called by whoever draws them, once a drawn frame.</summary>
    public void Probe()
    {
        var physics = World.FindSystem<PhysicsSystem>();
        for (var i = 0; i < _shadows.Count; i++) Probe(_shadows[i], physics);
    }

    private static void Probe(ContactShadow s, PhysicsSystem? physics)
    {
        var position = s.Transform.Position;
        // Standing still (most of the cast, most of the time) keeps the last answer for a while: a ray cast is not
        // free. Half a second later it looks again, in case the ground itself moved.
        if (s.Probed && Vector3.DistanceSquared(position, s.ProbedAt) < 1e-4f && ++s.ProbeAge < 30) return;
        s.Probed = true;
        s.ProbeAge = 0;
        s.ProbedAt = position;
        s.Grounded = false;
        if (physics == null) return;
        var origin = position + Vector3.UnitY * s.ProbeHeight;
        var reach = s.ProbeHeight + s.FadeHeight;
        // A ray starting inside the object's own collider skips it; one that meets another part of the object
        // (a car's body under its roof) starts again just past it.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (!physics.Raycast(origin, -Vector3.UnitY, out var hit, reach, s.GroundMask)) return;
            if (!hit.Transform.IsChildOf(s.Transform) && !s.Transform.IsChildOf(hit.Transform))
            {
                s.Grounded = true;
                s.GroundPoint = hit.Point;
                s.GroundNormal = hit.Normal.Y > 0.2f ? hit.Normal : Vector3.UnitY;
                s.Height = MathF.Max(0f, position.Y - hit.Point.Y);
                return;
            }
            var step = hit.Distance + 0.02f;
            origin.Y -= step;
            reach -= step;
            if (reach <= 0f) return;
        }
    }

    internal void Add(ContactShadow s)
    {
        if (!_shadows.Contains(s)) _shadows.Add(s);
    }

    internal void Remove(ContactShadow s) => _shadows.Remove(s);
}
