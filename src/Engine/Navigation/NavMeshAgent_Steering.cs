/*
 * Moves the agent along its planned corners, one step per Update. The current point is snapped to
 * a mesh, a pending plan is computed, Steer turns the remaining path into a velocity, and the
 * moved point is written to the transform. FindMesh must come first: it sets the _mesh that Plan
 * and the move dereference, and may raise _pending. _position lies on the mesh, with the transform
 * BaseOffset above it.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class NavMeshAgent
{
    private const float CornerReached = 0.05f;

    protected override void Update()
    {
        var dt = GameObject.World.Clock.DeltaTime;
        // Negated so that NaN is refused along with zero and negative steps; Steer divides by dt.
        if (!(dt > 0f)) return;
        var here = CurrentPosition();
        if (!FindMesh(here, out var onMesh))
        {
            _velocity = Vector3.Zero;
            _desired = Vector3.Zero;
            return;
        }
        _position = onMesh;
        _placed = true;
        if (_pending) Plan();
        Steer(dt);
        _position = _mesh!.MoveAlong(_position, _position + _velocity * dt);
        Place();
        if (UpdateRotation) Turn(dt);
    }

    /// <summary>Where the agent is now: its object (when it drives it and the game may have moved it) or its own point.</summary>
    private Vector3 CurrentPosition()
    {
        if (!UpdatePosition && _placed) return _position;
        var p = Transform.Position;
        // A transform within 1e-5 units of the last write counts as unmoved, so the stored mesh
        // point is kept.
        if (_placed && UpdatePosition && Vector3.DistanceSquared(p, _written) < 1e-10f) return _position;
        return p - new Vector3(0, BaseOffset, 0);
    }

    private bool FindMesh(Vector3 here, out Vector3 onMesh)
    {
        onMesh = here;
        var system = System;
        // A changed system version or a failed snap forces a new lookup.
        if (_mesh != null && _meshVersion == system.Version && _mesh.Snap(here, out onMesh, out _)) return true;
        _meshVersion = system.Version;
        var previous = _mesh;
        _mesh = system.FindFor(here);
        // On another mesh (or the same one back again) the old corners mean nothing: plan afresh.
        if (_mesh != previous && _hasDestination) _pending = true;
        return _mesh != null && _mesh.Snap(here, out onMesh, out _);
    }

    private void Plan()
    {
        _pending = false;
        _plannedFor = _destination;
        if ((AreaMask & 1) == 0)
        {
            _path.ClearCorners();
            _hasPath = false;
            return;
        }
        _mesh!.CalculatePath(_position, _destination, _path);
        _hasPath = _path.Status != NavMeshPathStatus.PathInvalid && _path.Corners.Count > 0;
        // Aims at the second corner if there is one; an empty path gives -1, which Steer skips
        // because _hasPath is false.
        _corner = Math.Min(1, _path.Corners.Count - 1);
    }

    private void Steer(float dt)
    {
        _desired = Vector3.Zero;
        if (_hasPath && !IsStopped)
        {
            var corners = _path.Corners;
            var last = corners.Count - 1;
            while (_corner < last && Flat(_position, corners[_corner]) <= CornerReached) _corner++;
            var remaining = RemainingFrom(_position);
            var toCorner = corners[_corner] - _position;
            toCorner.Y = 0f;
            var distance = toCorner.Length();
            var left = remaining - StoppingDistance;
            if (left > 1e-3f && distance > 1e-4f)
            {
                var speed = MathF.Max(0f, Speed);
                // Fastest speed that can still brake within the distance left: acceleration 8 with
                // 1 unit left allows 4 units per second.
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left));
                // Keeps the desired step from passing the stopping point: 0.1 left at dt 0.05 caps
                // it at 2.
                if (_corner == last) speed = MathF.Min(speed, left / dt);
                _desired = toCorner / distance * speed;
            }
        }
        _velocity = Mathx.MoveTowards(_velocity, _desired, MathF.Max(Acceleration, 0.01f) * dt);
    }

    private float RemainingFrom(Vector3 position)
    {
        var corners = _path.Corners;
        if (corners.Count == 0) return 0f;
        var i = Math.Min(_corner, corners.Count - 1);
        var total = Flat(position, corners[i]);
        for (var k = i + 1; k < corners.Count; k++) total += Flat(corners[k - 1], corners[k]);
        return total;
    }

    private void Place()
    {
        if (!UpdatePosition) return;
        Transform.Position = _position + new Vector3(0, BaseOffset, 0);
        // Read back, so CurrentPosition compares with what the transform really holds.
        _written = Transform.Position;
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(_velocity.X, 0, _velocity.Z);
        // Below 0.1 units per second the facing is kept.
        if (flat.LengthSquared() < 0.01f) return;
        var want = Mathx.LookRotation(flat);
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }

    /// <summary>
    /// Distance on the ground plane; height is ignored.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
