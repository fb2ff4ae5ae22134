using System.Collections;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public sealed partial class AutoplayBot
{
    /// <summary>Seconds a target may take to appear (a zone or target switched on by the mission).</summary>
    private const double AppearSeconds = 15;

    /// <summary>Seconds between route plans, as the guide line replans while the officer walks.</summary>
    private const double ReplanSeconds = 0.5;

    /// <summary>Seconds without getting closer along the route before the bot tries to get unstuck.</summary>
    private const double NoProgressSeconds = 3;

    /// <summary>Getting unstuck this many times without progress gives up.</summary>
    private const int UnstickTries = 4;

    private readonly NavMeshPath m_Path = new();
    private readonly List<Vector3> m_Route = new();
    private int m_Corner;
    private double m_Planned = double.NegativeInfinity;

    private IEnumerator Walk(WalkStep.WalkTo step)
    {
        var target = BotView.Named(step.Target);
        while (target == null)
        {
            Note(null);
            Timeout(AppearSeconds, $"no '{step.Target}' showed in the scene");
            yield return null;
            target = BotView.Named(step.Target);
        }
        while (!BotView.ControlsLive() || BotView.Player() == null)
        {
            Note(target, step.Target);
            if (BotView.Car() != null) throw new StuckException("the officer is in the car; walking needs him on foot (press Action to get out)");
            Timeout(AppearSeconds, "the officer could not be moved (controls off)");
            yield return null;
        }

        var player = BotView.Player()!;
        var start = player.Transform.Position;
        var floor = start.Y - FallDepth;
        var budget = 20.0 + 3.0 * RouteLength(start, target.Transform.Position);
        m_Planned = double.NegativeInfinity;
        var best = float.MaxValue;
        var lastProgress = Now;
        var tries = 0;
        var waitedAtEnd = -1.0;
        while (true)
        {
            if (!target.IsAlive || !target.ActiveInHierarchy)
            {
                // The mission moved its target on (a zone switched off); the next one may share the name.
                target = BotView.Named(step.Target) ?? throw new StuckException($"'{step.Target}' went away before the officer got there");
            }
            player = BotView.Player() ?? throw new StuckException("the officer left the scene");
            var at = player.Transform.Position;
            var goal = target.Transform.Position;
            Note(target, step.Target);
            if (at.Y < floor) throw new StuckException("the officer fell out of the world");
            var distance = BotView.Flat(at, goal);
            if (step.UntilActionButton ? BotView.ActionButtonShows() : distance <= step.Within) yield break;
            if (StepSeconds > budget)
                throw new StuckException(step.UntilActionButton ? "the action button never showed on the way" : "the officer did not get there in time");
            if (!BotView.ControlsLive())
            {
                // A conversation or cutscene took the controls; a player lets it play out.
                Stick(0f, 0f);
                lastProgress = Now;
                yield return null;
                continue;
            }

            if (Now - m_Planned >= ReplanSeconds) Plan(at, goal);
            var remaining = Remaining(at);
            if (remaining < best - 0.3f)
            {
                best = remaining;
                lastProgress = Now;
                tries = 0;
            }

            // Standing at the end of the route: with the button wanted, wait for it a moment.
            if (step.UntilActionButton && remaining < 0.4f)
            {
                if (waitedAtEnd < 0) waitedAtEnd = Now;
                if (Now - waitedAtEnd > 3) throw new StuckException("stood at the end of the route but the action button never showed");
                Stick(0f, 0f);
                Hold("Run", false);
                yield return null;
                continue;
            }
            waitedAtEnd = -1;

            if (Now - lastProgress > NoProgressSeconds)
            {
                if (++tries > UnstickTries) throw new StuckException($"no progress for {NoProgressSeconds * UnstickTries:0} s (blocked on the way)");
                var sidestep = Unstick(tries);
                while (sidestep.MoveNext()) yield return null;
                lastProgress = Now;
                m_Planned = double.NegativeInfinity;
                continue;
            }

            var aim = Aim(at);
            var near = BotView.Flat(at, aim);
            // Ease off near the end so the smoothed stick does not carry the officer past it.
            var last = m_Corner >= m_Route.Count - 1;
            var push = last && !step.Running ? Math.Clamp(near / 1.2f, 0.45f, 1f) : 1f;
            Steer(at, aim, push);
            Hold("Run", step.Running);
            yield return null;
        }
    }

    /// <summary>Plans the route the guide line would show from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private void Plan(Vector3 from, Vector3 to)
    {
        m_Planned = Now;
        m_Route.Clear();
        m_Corner = 0;
        if (NavMesh.CalculatePath(from, to, NavMesh.AllAreas, m_Path) && m_Path.Corners.Count >= 2)
        {
            var corners = m_Path.Corners;
            for (var i = 1; i < corners.Count; i++) m_Route.Add(corners[i]);
            // A route that ends short of a solid target still leads there; the last leg goes straight on.
            if (BotView.Flat(m_Route[^1], to) > 0.3f) m_Route.Add(to);
        }
        else m_Route.Add(to);
    }

    private float RouteLength(Vector3 from, Vector3 to)
    {
        Plan(from, to);
        return Remaining(from);
    }

    /// <summary>Length of the route still to walk from <paramref name="at"/>.</summary>
    private float Remaining(Vector3 at)
    {
        if (m_Route.Count == 0) return 0f;
        var length = BotView.Flat(at, m_Route[m_Corner]);
        for (var i = m_Corner + 1; i < m_Route.Count; i++) length += BotView.Flat(m_Route[i - 1], m_Route[i]);
        return length;
    }

    /// <summary>The corner to head for: the next one not yet reached.</summary>
    private Vector3 Aim(Vector3 at)
    {
        while (m_Corner < m_Route.Count - 1 && BotView.Flat(at, m_Route[m_Corner]) < 0.6f) m_Corner++;
        return m_Route[m_Corner];
    }

    /// <summary>Pushes the stick towards <paramref name="to"/>, relative to the camera as a player would.</summary>
    private void Steer(Vector3 at, Vector3 to, float push)
    {
        var view = Camera.Main?.Transform;
        var d = to - at;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f)
        {
            Stick(0f, 0f);
            return;
        }
        d = Vector3.Normalize(d);
        Vector3 forward, right;
        if (view != null)
        {
            forward = view.Forward with { Y = 0f };
            right = view.Right with { Y = 0f };
            forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
            right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        }
        else
        {
            forward = Vector3.UnitZ;
            right = Vector3.UnitX;
        }
        var h = Vector3.Dot(d, right);
        var v = Vector3.Dot(d, forward);
        var scale = push / MathF.Max(MathF.Abs(h), MathF.Abs(v));
        Stick(h * scale, v * scale);
    }

    /// <summary>What a player does against a kerb or a corner: a jump, then a sidestep one way or the other.</summary>
    private IEnumerator Unstick(int attempt)
    {
        Tap("Jump");
        var side = attempt % 2 == 1 ? 1f : -1f;
        var until = Now + 0.7;
        while (Now < until)
        {
            var player = BotView.Player();
            if (player == null) yield break;
            var at = player.Transform.Position;
            var ahead = m_Route.Count > 0 ? m_Route[m_Corner] - at : Vector3.UnitZ;
            ahead.Y = 0f;
            var forward = ahead.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(ahead);
            var across = new Vector3(forward.Z, 0f, -forward.X);
            Steer(at, at + across * side - forward * 0.4f, 1f);
            yield return null;
        }
    }

    private IEnumerator Drive(WalkStep.DriveTo step)
    {
        var target = BotView.Named(step.Target);
        while (target == null)
        {
            Note(null);
            Timeout(AppearSeconds, $"no '{step.Target}' showed in the scene");
            yield return null;
            target = BotView.Named(step.Target);
        }
        SceneObject? car;
        while ((car = BotView.Car()) == null)
        {
            Note(target, step.Target);
            Timeout(AppearSeconds, "the officer is not at the wheel of the squad car");
            yield return null;
        }

        var budget = 30.0 + 0.6 * RouteLength(car.Transform.Position, target.Transform.Position);
        m_Planned = double.NegativeInfinity;
        var speedometer = new Speedometer();
        var floor = car.Transform.Position.Y - FallDepth;
        var slowSince = Now;
        var best = float.MaxValue;
        var lastProgress = Now;
        while (true)
        {
            var driven = BotView.Car();
            if (driven == null)
            {
                // The mission may take the officer out of the car as it pulls up: that is an arrival.
                if (BotView.Flat(car.Transform.Position, target.Transform.Position) <= step.Within) yield break;
                throw new StuckException("the officer left the car");
            }
            car = driven;
            var at = car.Transform.Position;
            var goal = target.Transform.Position;
            m_Where = CarWhereabouts(car, target, step.Target);
            if (at.Y < floor) throw new StuckException("the car fell out of the world");
            var speed = speedometer.Read(Now, at);
            // A player pulls up on the mark: within reach of it, once slowed down for it (or right on it).
            var left = BotView.Flat(at, goal);
            if (left <= step.Within && (speed <= 3f || left <= 1.5f)) break;
            if (StepSeconds > budget) throw new StuckException("the car did not get there in time");
            if (Now - m_Planned >= ReplanSeconds) Plan(at, goal);
            var remaining = Remaining(at);
            if (remaining < best - 1f)
            {
                best = remaining;
                lastProgress = Now;
            }
            if (Now - lastProgress > 20) throw new StuckException("the car made no progress for 20 s");

            var aim = Aim(at);
            var forward = car.Transform.Forward with { Y = 0f };
            var to = aim - at;
            to.Y = 0f;
            var angle = SignedAngle(forward, to);
            var near = m_Corner >= m_Route.Count - 1 ? BotView.Flat(at, aim) : float.MaxValue;
            // Slow for sharp turns, and for the end of the drive early enough to stop there.
            var stopIn = MathF.Sqrt(2f * ApproachDeceleration * MathF.Max(0f, near - 1f));
            var wanted = MathF.Min(CruiseSpeed * MathF.Max(0.3f, MathF.Cos(angle)), MathF.Max(2.5f, stopIn));
            var throttle = speed < wanted ? 1f : speed > wanted + 1.5f ? -1f : 0.1f;
            if (speed >= 0.5f) slowSince = Now;

            if (MathF.Abs(angle) > 2.2f || Now - slowSince > 2.0)
            {
                // Facing away or against something: back up with the wheels turned the other way.
                var reverse = Reverse(car, angle);
                while (reverse.MoveNext()) yield return null;
                slowSince = Now;
                continue;
            }
            Hold("Jump", false);
            m_World.Input.SetAxis("Horizontal", Math.Clamp(angle / 0.5f, -1f, 1f), Source);
            m_World.Input.SetAxis("Vertical", throttle, Source);
            yield return null;
        }

        // Brake to a stop: foot brake and hand brake on, the foot let off before it would back the car up.
        m_World.Input.SetAxis("Horizontal", 0f, Source);
        Hold("Jump", true);
        var braking = Now;
        var stopping = new Speedometer();
        while (true)
        {
            car = BotView.Car();
            if (car == null) yield break;
            m_Where = CarWhereabouts(car, target, step.Target);
            // The car moves on physics steps, not every frame: judge its speed over a few of them.
            var rolling = stopping.Read(Now, car.Transform.Position);
            m_World.Input.SetAxis("Vertical", rolling > 1f || Now - braking < Speedometer.Window ? -1f : 0f, Source);
            if (rolling < 0.3f && Now - braking > Speedometer.Window) break;
            if (Now - braking > 8) throw new StuckException("the car would not stop");
            yield return null;
        }
        Hold("Jump", false);
    }

    /// <summary>Top speed the bot drives at on a straight, in metres per second.</summary>
    private const float CruiseSpeed = 14f;

    /// <summary>Braking the bot plans its arrival with, in metres per second squared (well under the car's brakes).</summary>
    private const float ApproachDeceleration = 4f;

    /// <summary>Metres below where a step began at which the officer or the car has fallen out of the world.</summary>
    private const float FallDepth = 15f;

    /// <summary>Flat speed over the last <see cref="Window"/> seconds, from positions that change only on physics steps.</summary>
    private struct Speedometer
    {
        public const double Window = 0.25;
        private double m_Since;
        private Vector3 m_From;
        private float m_Speed;
        private bool m_Started;

        public float Read(double now, Vector3 at)
        {
            if (!m_Started)
            {
                m_Started = true;
                m_Since = now;
                m_From = at;
                return 0f;
            }
            var span = now - m_Since;
            if (span >= Window)
            {
                m_Speed = (float)(BotView.Flat(at, m_From) / span);
                m_Since = now;
                m_From = at;
            }
            return m_Speed;
        }
    }

    private IEnumerator Reverse(SceneObject car, float angle)
    {
        Hold("Jump", false);
        var until = Now + 1.5;
        while (Now < until && car.IsAlive)
        {
            m_World.Input.SetAxis("Horizontal", angle > 0 ? -1f : 1f, Source);
            m_World.Input.SetAxis("Vertical", -1f, Source);
            yield return null;
        }
        Stick(0f, 0f);
    }

    /// <summary>Turn from <paramref name="from"/> to <paramref name="to"/> about the vertical, in radians; positive turns right.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var d = b - a;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }

    private static string CarWhereabouts(SceneObject car, SceneObject target, string name)
    {
        var at = car.Transform.Position;
        var t = target.Transform.Position;
        return $"car at {Format(at)}, {BotView.Flat(at, t):0.0} m from {name} at {Format(t)}";
    }
}
