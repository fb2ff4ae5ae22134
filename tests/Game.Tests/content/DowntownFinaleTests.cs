/*
 * Loads the last three downtown levels through LevelFixture and checks them as the player finds
 * them. One theory runs over Pieces and compares each level's placed components and bomb parts
 * with what its script needs. The other tests each take one level and look closely at a single
 * arrangement: the partner in the car, the phone in the mayor's hand, and the tower stair, which
 * is climbed with the stick axes.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game.Tests.actors;

namespace Patrol.Game.Tests.content;

/// <summary>Stadium, City Hall and Final Countdown as they stand when loaded: what each script names is placed in
/// its level, and the pieces that are easy to get subtly wrong (the phone in the mayor's hand, the partner's seat,
/// the tower's stair) are where a player meets them.</summary>
public class DowntownFinaleTests
{
    /// <summary>
    /// Each row holds a level index into Missions.All, the bomb's part names in order, and the
    /// component types to look for. The bomb panel's type must come first, because the test casts
    /// the component matching components[0] to BombPanel.
    /// </summary>
    public static TheoryData<int, string[], Type[]> Pieces() => new()
    {
        { 7, Level8Stadium.Order, new[] { typeof(level8_bomb), typeof(CameraFocus), typeof(CameraTargetSetPlayer), typeof(DialogueTrigger), typeof(TriggerEvents) } },
        { 8, Level9CityHall.Order, new[] { typeof(level9_bomb), typeof(StateIK), typeof(HandPoser), typeof(FullBodyBipedIK), typeof(TransformPositionLerp), typeof(DialogueTrigger) } },
        { 9, Level10FinalCountdown.Order, new[] { typeof(level10_bomb), typeof(TimelineEvents), typeof(CutsceneDirector), typeof(DelayTriggerEvent), typeof(TriggerEvents) } },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_level_opens_on_its_brief_and_holds_its_scripts_components_and_a_bomb_with_its_parts_in_order(int level, string[] order, Type[] components)
    {
        using var l = new LevelFixture(level);
        var mission = Missions.All[level];
        Assert.Equal(mission.Brief, Object_refrences.Instance!.mission_brief_text!.Content);
        var activity = ActivityManager.Instance!.CurrentActivity!.GameObject;
        // Inactive objects are included, since a piece that waits to be switched on still counts
        // as placed.
        var placed = activity.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var type in components)
            Assert.True(placed.Any(type.IsInstanceOfType), $"no {type.Name} in {mission.Title}");

        // Single also fails when a level holds two panels of this type, not only when it holds
        // none.
        var panel = (BombPanel)placed.Single(components[0].IsInstanceOfType);
        Assert.NotNull(panel.bomb);
        foreach (var tag in order)
        {
            // The same string has to be both the part's object name and its tag, and the part
            // needs a collider; a rename must change name and tag together.
            var part = panel.bomb!.Transform.Find(tag);
            Assert.True(part != null, $"{mission.Title}'s bomb has no '{tag}'");
            Assert.Equal(tag, part!.GameObject.Tag);
            Assert.NotNull(part.GameObject.GetComponent<Collider>());
        }
        // Characters and props stand solid.
        foreach (var person in activity.GetComponentsInChildren<HumanoidBehavior>(includeInactive: true))
            Assert.NotNull(person.GetComponent<CapsuleCollider>());
    }

    [Fact]
    public void The_stadium_drive_starts_at_the_wheel_with_the_partner_in_the_passenger_seat()
    {
        using var l = new LevelFixture(7);
        var car = Find.First<SquadCar>()!;
        var partner = car.Partner!;
        Assert.True(car.IsDriving);
        Assert.True(partner.IsRiding);
        Assert.True(partner.Seated!.ActiveInHierarchy, "the partner shows in the seat");
        // Being active is not enough: the seated figure must also be within 2 units of the car,
        // which catches one left behind elsewhere in the level.
        Assert.InRange(Vector3.Distance(partner.Seated.Transform.Position, car.Transform.Position), 0f, 2f);
    }

    [Fact]
    public void The_mayor_holds_his_phone_in_his_left_hand_with_the_fingers_posed_round_it()
    {
        using var l = new LevelFixture(8);
        var mayor = Find.ByName(Level9CityHall.MayorName)!;
        var phone = Find.ByName(Level9CityHall.PhoneName)!;
        var hand = mayor.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.LeftHand)!;
        var hold = phone.GetComponent<StateIK>()!;
        // Gives the following and the hand posing some frames to take hold before positions are
        // read.
        l.T.Frames(10);
        // The phone hangs under the mayor himself, not under the hand bone, so it is near the hand
        // only because TransformPositionLerp keeps following.
        Assert.Same(mayor.Transform, phone.Transform.Parent);
        Assert.True(phone.GetComponent<TransformPositionLerp>()!.IsFollowing);
        Assert.InRange(Vector3.Distance(phone.Transform.Position, hand.Position), 0f, 0.15f);
        Assert.Equal(1f, hold.Body!.LeftHandEffector.PositionWeight);
        Assert.True(hold.LeftHandPoser!.Enabled);
        Assert.Same(hold.LeftHandPoseTransForm, hold.LeftHandPoser.PoseRoot);
        // He holds it up in front of his chest, not down at his side.
        Assert.InRange(hand.Position.Y - mayor.Transform.Position.Y, 1f, 1.4f);
    }

    [Fact]
    public void The_tower_stair_is_walked_up_by_the_stick_to_the_platform()
    {
        using var l = new LevelFixture(9);
        var block = EnvironmentDowntown.BlockCentre(0, 5);
        var foot = DowntownLandmarks.StairFoot(block);
        var top = DowntownLandmarks.StairTop(block);
        // The car is parked and a few frames pass before the officer is placed by hand, so that
        // the climb is made on foot.
        Find.First<SquadCar>()!.Park();
        l.T.Frames(5);
        // From the foot, the stick held towards the top of the stair, relative to the camera as a player holds it.
        l.Player.Transform.Position = foot + new Vector3(1.5f, 0f, 0f);
        l.Player.Transform.Rotation = Mathx.Euler(0f, 270f, 0f);
        // The camera is turned to the same 270 degrees as the officer, so that the view starts out
        // along the stair.
        CameraManager.Instance!.MainCamera!.XAxis.Value = 270f;
        l.T.Frames(20);
        l.T.Until("the officer is at the top of the stair", () =>
        {
            var view = Camera.Main!.Transform;
            // The camera's tilt is removed, so the stick values depend only on its heading. With a
            // view along -X and the target also along -X, Vertical becomes 1 and Horizontal 0.
            var forward = Vector3.Normalize(view.Forward with { Y = 0f });
            var right = Vector3.Normalize(view.Right with { Y = 0f });
            // Aims one unit beyond the top in -X. Aiming at the top itself would shrink the
            // direction towards zero length just before the finish, where it can't be normalized
            // reliably.
            var d = Vector3.Normalize((top - new Vector3(1f, 0f, 0f) - l.Position) with { Y = 0f });
            l.T.Input.SetAxis("Horizontal", Vector3.Dot(d, right));
            l.T.Input.SetAxis("Vertical", Vector3.Dot(d, forward));
            // The climb runs towards smaller X, so passing top.X means the platform is reached.
            // Height is left to the final assertion.
            return l.Position.X < top.X;
        }, 60 * 25);
        // The axes are released before the last frames, so the height is measured while he stands
        // and not while he walks on across the platform.
        l.T.Input.SetAxis("Horizontal", 0f);
        l.T.Input.SetAxis("Vertical", 0f);
        l.T.Frames(30);
        Assert.InRange(l.Position.Y, top.Y - 0.2f, top.Y + 0.3f);
    }
}
