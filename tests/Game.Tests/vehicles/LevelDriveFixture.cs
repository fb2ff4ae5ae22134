using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.vehicles;

/// <summary>Training Day's level loaded in Downtown with the controls live, and the player's inputs: the stick
/// steered towards points (walking relative to the camera, driving relative to the car), and the action button.</summary>
internal sealed class LevelDriveFixture : IDisposable
{
    public LevelDriveFixture(int levelIndex = 0)
    {
        T = new TestWorld();
        new LevelScene().Register(T.World.Scenes);
        new EnvironmentScenes().Register(T.World.Scenes);
        T.World.Scenes.LoadNow(new GameEntry().PrepareLevel(levelIndex));
        T.Until("the district has loaded", () => T.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 1000);
        T.Until("the controls are live", () => GameManager.Instance!.Controller!.CanControl && !PlayerBody.IsKinematic, 400);
        Car = Named("Squad car").GetComponent<SquadCar>()!;
        Partner = Named("Partner").GetComponent<PartnerOfficer>()!;
    }

    public TestWorld T { get; }
    public SquadCar Car { get; }
    public PartnerOfficer Partner { get; }
    public SceneObject Player => Object_refrences.Instance!.player!;
    public RigidBody PlayerBody => Player.GetComponent<RigidBody>()!;
    public Button Action => UIManager.Instance!.ActionButton!;
    public string ActionText => Action.Label!.Content;
    public bool ActionShows => Action.GameObject.ActiveInHierarchy;

    /// <summary>An object of the loaded scenes by name, switched on or not.</summary>
    public SceneObject Named(string name)
    {
        foreach (var scene in T.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == name) return root;
                else if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        throw new Xunit.Sdk.XunitException($"no object '{name}'");
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Walks (or runs, after a tap on Run) with the stick, relative to the camera, through
    /// <paramref name="points"/>; <paramref name="each"/> sees every frame.</summary>
    public void WalkThrough(string what, IReadOnlyList<Vector3> points, Func<bool>? done = null, Action? each = null, float reach = 1f, int maxFrames = 3000)
    {
        var next = 0;
        T.Until(what, () =>
        {
            each?.Invoke();
            var here = Player.Transform.Position;
            while (next < points.Count - 1 && Flat(here, points[next]) < reach) next++;
            if (done != null ? done() : next == points.Count - 1 && Flat(here, points[next]) < reach) return true;
            var view = Camera.Main!.Transform;
            var forward = Vector3.Normalize(view.Forward with { Y = 0f });
            var right = Vector3.Normalize(view.Right with { Y = 0f });
            var d = Vector3.Normalize((points[next] - here) with { Y = 0f });
            T.Input.SetAxis("Horizontal", Vector3.Dot(d, right));
            T.Input.SetAxis("Vertical", Vector3.Dot(d, forward));
            return false;
        }, maxFrames);
        Let();
    }

    /// <summary>Drives with the stick along the lane through <paramref name="points"/> at about
    /// <paramref name="speed"/> m/s (throttle up to it, steering for a point a few metres on) until <paramref name="done"/>.</summary>
    public void DriveThrough(string what, IReadOnlyList<Vector3> points, float speed, Func<bool> done, Action? each = null, int maxFrames = 3000)
    {
        var next = 1;
        var car = Car.Transform;
        T.Until(what, () =>
        {
            each?.Invoke();
            if (done()) return true;
            var here = car.Position;
            while (next < points.Count - 1 && Flat(here, points[next]) < 8f) next++;
            var forward = Vector3.Normalize(car.Forward with { Y = 0f });
            // Aim at the lane a few metres on: the nearest point of the current leg, moved along it.
            var a = points[next - 1];
            var b = points[next];
            var leg = Vector3.Normalize((b - a) with { Y = 0f });
            var along = Vector3.Dot((here - a) with { Y = 0f }, leg);
            var aim = a + leg * (along + 7f);
            var to = Vector3.Normalize((aim - here) with { Y = 0f });
            var angle = Mathx.SignedAngle(forward, to, Vector3.UnitY);
            T.Input.SetAxis("Horizontal", Mathx.Clamp(angle / 25f, -1f, 1f));
            var v = Car.Speed;
            T.Input.SetAxis("Vertical", v < speed - 0.5f ? 1f : v > speed + 1f ? -0.5f : 0.2f);
            return false;
        }, maxFrames);
        Let();
    }

    /// <summary>Lets go of the stick.</summary>
    public void Let()
    {
        T.Input.SetAxis("Horizontal", 0f);
        T.Input.SetAxis("Vertical", 0f);
    }

    public void Press()
    {
        T.Input.TapButton("Action");
        T.Frames(2);
    }

    public void Dispose() => T.Dispose();
}
