/*
 * Three end-to-end tests run the car in a full level scene built by a fresh LevelDriveFixture.
 * Each places the car first, since it is inactive until then, and gets the officer in either
 * through the DRIVE action or by calling StartDriving directly. The first test is one long story
 * whose later stages depend on where the earlier ones left the car: driving, corner, crash, exit,
 * standing beside it. The others cover exit at speed with a partner aboard, and a blocked driver's
 * door. Sides are judged in the car's own frame, where negative X is the driver's side.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Markers;

namespace Patrol.Game.Tests.vehicles;

/// <summary>The squad car in the level scene, driven through the input layer as a player drives it.</summary>
public class SquadCarTests
{
    // Road Z1 runs north at x = -104; its northbound lane is east of the centre line. Road X3 crosses it at z = 0.
    private static readonly float West = EnvironmentDowntown.RoadLine(1);
    private static readonly float North = EnvironmentDowntown.RoadLine(3);
    /// <summary>
    /// Works out as (-101, 0, -94): 3 m east of the centre line at -104, and 10 m north of the
    /// crossing road at z = -104.
    /// </summary>
    private static readonly Vector3 Parked = new(West + 3f, 0f, EnvironmentDowntown.RoadLine(1) + 10f);

    /// <summary>
    /// The centre is given at ground level; the object is raised by half its height, so a 3 m
    /// barrier spans y = 0 to 3 rather than being half buried.
    /// </summary>
    private static SceneObject Barrier(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre + new Vector3(0f, size.Y * 0.5f, 0f);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>
    /// Children are found by object name, which stays the same while the text changes: the entry
    /// named "Jump" reads "Brake" at the wheel and "Jump" on foot.
    /// </summary>
    private static string LegendLabel(LevelDriveFixture f, string name) =>
        f.Named("KeyLegend").Transform.Find(name)!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// Must find switched-off children too, because the tests ask it for entries that are hidden
    /// while driving.
    /// </summary>
    private static SceneObject LegendPart(LevelDriveFixture f, string name) =>
        f.Named("KeyLegend").Transform.Find(name)!.GameObject;

    [Fact]
    public void The_officer_gets_in_at_the_door_drives_up_the_road_round_the_corner_into_a_wall_and_gets_out_beside_the_car()
    {
        using var f = new LevelDriveFixture();
        var car = f.Car;
        Assert.False(car.GameObject.ActiveSelf, "no car until a mission places it");
        car.Place(Parked, 0f);
        // A kerb across the lane on the way, and a road block round the corner.
        Barrier("Test kerb", new Vector3(Parked.X, 0f, -40f), new Vector3(6f, 0.15f, 0.4f));
        Barrier("Test road block", new Vector3(West + 60f, 0f, North - 3f), new Vector3(1f, 3f, 5f));
        f.T.Seconds(0.5f);

        // Round the back of the car to the driver's door.
        var door = car.Transform.TransformPoint(new Vector3(-1.8f, 0f, -0.2f));
        // Local z = -3.2 lies behind the car and -0.2 beside the door, so the walk rounds the rear
        // instead of cutting through the bodywork.
        var corner = car.Transform.TransformPoint(new Vector3(-1.9f, 0f, -3.2f));
        f.WalkThrough("walk to the driver's door until DRIVE shows", new[] { corner, door }, () => f.ActionShows && f.ActionText == SquadCar.DriveLabel);
        f.Press();
        Assert.True(car.IsDriving);
        Assert.False(f.Player.ActiveSelf, "the officer sits in the car");
        Assert.True(f.Named("Driver").ActiveSelf);
        Assert.True(f.Named("CarCamera").GetComponent<VirtualCamera>()!.IsLive || f.Named("CarCamera").ActiveSelf);
        Assert.Same(car.Transform, Find.First<NavigationMarkers>()!.ReferenceTransform);
        Assert.True(f.Named("DriveControls").ActiveSelf);
        Assert.Equal("Brake", LegendLabel(f, "Jump"));
        Assert.Equal("Steer", LegendLabel(f, "Move"));
        // The run key does nothing at the wheel: it leaves the legend, and the keys after it close up.
        Assert.False(LegendPart(f, "Key Shift").ActiveSelf || LegendPart(f, "Run").ActiveSelf);
        // Kept for the check after getting out, when the Shift and Run entries return and must
        // push this key more than 100 units to the right.
        var spaceAtTheWheel = LegendPart(f, "Key Space").GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.Equal("Player", car.GameObject.Tag);
        PathManager.Instance!.FindPath();
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == LogLevel.Error);

        // Up the road, over the kerb, and right at the crossing.
        var start = car.Transform.Position;
        var highest = 0f;
        var leastUp = 1f;
        // Keeps the worst values over both drives and the crash, so a brief hop or tilt still
        // fails the checks even if the car has settled by the time they run.
        void Watch()
        {
            highest = MathF.Max(highest, car.Transform.Position.Y);
            leastUp = MathF.Min(leastUp, Vector3.Dot(car.Transform.Up, Vector3.UnitY));
        }
        // North up the lane at x = -101, then east along z = -3 to x = -24. The end lies beyond
        // the road block at x = -44, so the route itself never asks the car to stop there.
        var route = new[] { Parked, new Vector3(Parked.X, 0f, North - 3f), new Vector3(West + 80f, 0f, North - 3f) };
        f.DriveThrough("drive 100 m up the road and round the corner", route, 12f,
            () => car.Transform.Position.X > West + 30f, Watch);
        Assert.True(car.Transform.Position.Z - start.Z > 85f, $"drove from {start} to {car.Transform.Position}");
        // The lane's middle is z = -3, so the car may be up to 2.5 m to either side of it and must
        // not reach the centre line at z = 0.
        Assert.InRange(car.Transform.Position.Z, North - 5.5f, North - 0.5f);
        Assert.True(highest < CarBody.RideHeight + 0.3f, $"the kerb lifted the car to {highest}");
        // A dot product of 0.99 with straight up allows a tilt of about 8 degrees.
        Assert.True(leastUp > 0.99f, "the car stays level");
        var heading = Vector3.Dot(car.Transform.Forward, Vector3.UnitX);
        Assert.True(heading > 0.9f, $"heading east after the corner ({car.Transform.Forward})");

        // Into the road block at speed.
        f.DriveThrough("drive into the road block", route[1..], 14f, () => car.Transform.Position.X > West + 50f, Watch);
        var hit = car.Speed;
        Assert.True(hit > 10f, $"hit at {hit} m/s");
        // Throttle is held against the block for 1.5 s: the car must neither push through nor
        // climb it, and the speed range leaves room for a slight rebound or creep.
        f.T.Input.SetAxis("Vertical", 1f);
        f.T.Seconds(1.5f);
        Watch();
        Assert.InRange(car.Speed, -0.5f, 0.8f);
        // The block's near face is half its 1 m thickness before its centre, and the car's nose
        // half a length ahead of its own. The nose may therefore sink in by less than 0.3 m.
        Assert.True(car.Transform.Position.X < West + 60f - 0.5f - CarBody.Length * 0.5f + 0.3f, $"stopped at {car.Transform.Position}");
        Assert.True(highest < CarBody.RideHeight + 0.3f, $"no climbing: highest {highest}");
        Assert.True(leastUp > 0.99f, "upright after the crash");

        // Slow, the action button offers EXIT: the officer stands beside the driver's door.
        f.Let();
        f.T.Until("EXIT shows", () => f.ActionShows && f.ActionText == SquadCar.ExitLabel, 300);
        f.Press();
        Assert.False(car.IsDriving);
        Assert.True(f.Player.ActiveSelf);
        Assert.True(car.GameObject.ActiveSelf, "the car stays where it was left");
        Assert.False(f.Named("Driver").ActiveSelf);
        Assert.NotEqual("Player", car.GameObject.Tag);
        Assert.Equal("Jump", LegendLabel(f, "Jump"));
        Assert.True(LegendPart(f, "Key Shift").ActiveSelf && LegendPart(f, "Run").ActiveSelf);
        Assert.True(LegendPart(f, "Key Space").GetComponent<RectTransform>()!.AnchoredPosition.X > spaceAtTheWheel + 100f);
        // The car now faces east, so world axes no longer tell its left from its right; in its own
        // frame the driver's side is still negative X.
        var beside = car.Transform.InverseTransformPoint(f.Player.Transform.Position);
        Assert.InRange(beside.X, -2.2f, -1.2f);
        Assert.InRange(f.Player.Transform.Position.Y, -0.1f, 0.3f);
        Assert.Same(f.Player.Transform, Find.First<NavigationMarkers>()!.ReferenceTransform);
        f.T.Seconds(1f);
        Assert.True(f.ActionShows && f.ActionText == SquadCar.DriveLabel, "standing at the door, DRIVE is offered again");
        var parked = car.Transform.Position;
        // The same axis that drove the car is pushed again, to prove that getting out has cut the
        // car off from it.
        f.T.Input.SetAxis("Vertical", 1f);
        f.T.Seconds(1f);
        Assert.True(LevelDriveFixture.Flat(parked, car.Transform.Position) < 0.2f, "on foot the stick does not drive the car");
    }

    [Fact]
    public void A_fast_car_offers_no_exit_and_a_mission_can_start_at_the_wheel_with_the_partner_seated()
    {
        using var f = new LevelDriveFixture();
        var car = f.Car;
        f.Partner.Join(f.Player.Transform.Position + new Vector3(2f, 0f, 0f), 0f);
        car.Place(Parked, 0f);
        // Takes the wheel without the walk to the door. The partner has to have joined before this
        // to be seated as the passenger.
        car.StartDriving();
        f.T.Frames(2);
        Assert.True(car.IsDriving);
        Assert.True(f.Partner.IsRiding);
        Assert.True(f.Named("Passenger").ActiveSelf);
        Assert.False(f.Partner.GameObject.ActiveSelf);

        f.T.Input.SetAxis("Vertical", 1f);
        f.T.Until("the car is fast", () => car.Speed > 6f, 300);
        // Text and visibility are tested together, because a hidden button may still hold its last
        // label.
        Assert.False(f.ActionShows && f.ActionText == SquadCar.ExitLabel, "no EXIT at speed");
        // Pulling back slows the car until the exit is offered again; the press only counts as
        // getting out once that has happened.
        f.T.Input.SetAxis("Vertical", -1f);
        f.T.Until("EXIT shows once slow", () => f.ActionShows && f.ActionText == SquadCar.ExitLabel, 300);
        f.Let();
        f.Press();
        Assert.False(f.Partner.IsRiding);
        Assert.True(f.Partner.GameObject.ActiveSelf);
        var partnerSide = car.Transform.InverseTransformPoint(f.Partner.Transform.Position);
        Assert.True(partnerSide.X > 1f, $"the partner gets out on the passenger side ({partnerSide})");
        Assert.True(LevelDriveFixture.Flat(f.Partner.Transform.Position, f.Player.Transform.Position) > 1f);
    }

    [Fact]
    public void With_a_wall_at_the_drivers_door_the_officer_gets_out_on_the_other_side()
    {
        using var f = new LevelDriveFixture();
        var car = f.Car;
        car.Place(Parked, 0f);
        // The wall is 0.6 m thick and centred 0.6 m from the car's side, leaving a gap of 0.3 m.
        // It runs 6 m either way from the car's centre, so the whole driver's side is closed.
        // World X works for this because the car is parked at heading 0.
        Barrier("Test wall", Parked + new Vector3(-CarBody.Width * 0.5f - 0.6f, 0f, 0f), new Vector3(0.6f, 3f, 12f));
        car.StartDriving();
        f.T.Until("EXIT shows", () => f.ActionShows && f.ActionText == SquadCar.ExitLabel, 300);
        f.Press();
        var beside = car.Transform.InverseTransformPoint(f.Player.Transform.Position);
        Assert.True(beside.X > 1.2f, $"got out at {beside} in the car's frame");
        Assert.InRange(f.Player.Transform.Position.Y, -0.1f, 0.3f);
    }
}
