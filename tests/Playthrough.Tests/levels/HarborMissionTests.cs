/*
 * Plays the harbour levels 3, 6 and 7 by input and checks positions, facing, dialogue and panels
 * on the way. Most tests use LevelHarness, which starts a level and plays walk steps one by one,
 * so that a test can stop and look between them. Tests of a lost mission set up a TestWorld
 * themselves and leave the whole run to LevelAutoplay. Level indices passed to either are 0-based,
 * one less than the level's number.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Playthrough.Tests.levels;

/// <summary>The harbour's three missions played by input, checking on the way what their scripts promise.</summary>
public class HarborMissionTests
{
    /// <summary>
    /// Distance over the ground only; height is left out, so a difference in floor level does not
    /// count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Angle in degrees, 0 to 180, between where someone faces and the direction of a point, seen
    /// from above.
    /// </summary>
    private static float FacingError(Transform who, Vector3 towards)
    {
        var want = towards - who.Position;
        var have = who.Forward;
        var a = MathF.Atan2(want.X, want.Z) - MathF.Atan2(have.X, have.Z);
        // Brings the difference into the half turn either side of zero. A wanted heading of 170
        // degrees and an actual one of -170 differ by 340, which becomes -20 and so an error of
        // 20.
        a = MathF.IEEERemainder(a, 2f * MathF.PI);
        return MathF.Abs(a) * 180f / MathF.PI;
    }

    /// <summary>
    /// Pairs a level's number, counted from 1, with the class names of the components it must
    /// contain.
    /// </summary>
    public static TheoryData<int, string[]> Components() => new()
    {
        { 3, new[] { nameof(AIController), nameof(LookAtTrigger), nameof(DialogueTrigger), nameof(ActionTrigger), nameof(PathFollow), nameof(ParticleSystem), nameof(level3_bomb), nameof(time), nameof(CameraFocus) } },
        { 6, new[] { nameof(AIController), nameof(TimelineController), nameof(TimelineEvents), nameof(CutsceneDirector), nameof(FerryBerth), nameof(level6_bomb_script), nameof(FallRecovery), nameof(time), nameof(CameraFocus) } },
        { 7, new[] { nameof(failer), nameof(TriggerEvents), nameof(dragging), nameof(dragger), nameof(LightingSettings), nameof(OnScreenLookPad), nameof(time), nameof(CameraFocus) } },
    };

    [Theory]
    [MemberData(nameof(Components))]
    public void Every_component_the_script_names_is_placed_in_its_level(int level, string[] names)
    {
        using var h = new LevelHarness(level - 1);
        var placed = new HashSet<string>();
        foreach (var scene in h.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                    placed.Add(c.GetType().Name);
        Assert.All(names, n => Assert.Contains(n, placed));
    }

    [Fact]
    public void Dockside_the_worker_turns_to_the_officer_the_runner_races_out_along_the_pier_and_the_partner_has_a_word_at_the_end()
    {
        using var h = new LevelHarness(2);
        var worker = h.Named(Level3Dockside.WorkerName).Transform;
        var player = h.Named("Player").Transform;
        var partner = h.Named("Partner").Transform;
        Assert.True(partner.GameObject.ActiveInHierarchy, "the partner comes along");
        // Taken before anyone moves; without it, the small error after the walk would not prove
        // that the worker turned.
        Assert.True(FacingError(worker, player.Position) > 45f, "at first Ray looks out over the water");

        h.WalkToAction(Level3Dockside.WorkerName);
        Assert.InRange(FacingError(worker, player.Position), 0f, 20f);
        // The lower bound keeps the partner from standing inside the officer, the upper one shows
        // that he has followed.
        Assert.InRange(Flat(partner.Position, player.Position), 0.8f, 8f);
        h.PressAction();
        h.Do(new WalkStep.TalkThrough());

        var runner = h.Named("Pier 3 runner");
        var trail = runner.GetComponentInChildren<ParticleSystem>(includeInactive: true)!;
        h.Until("the runner is out on the pier, trailing light", () =>
            runner.ActiveInHierarchy && runner.Transform.Position.Z > 30f && trail.ParticleCount > 0, 600);
        // The comparison point borrows the runner's own Z, so the distance is purely how far he
        // strays sideways from the third pier's line.
        Assert.InRange(Flat(runner.Transform.Position, new Vector3(EnvironmentHarbor.Piers[2], 0f, runner.Transform.Position.Z)), 0f, 6f);

        var steps = new Level3Dockside().Walkthrough.Win;
        // Leaves out the walk, the press and the talk already played above. If the walkthrough's
        // opening changes, this number must change with it.
        h.Do(steps.Skip(3).ToArray());
        h.Until("the partner's word shows in the dialogue box", () =>
            DialogueManager.Instance!.IsDialoging && h.Named("DialogueLine").GetComponent<Text>()!.Content == Level3Dockside.PartnerLine, 600);
        Assert.Equal(Level3Dockside.PartnerName, h.Named("DialogueName").GetComponent<Text>()!.Content);
        h.Until("the complete panel shows", () => UIManager.Instance!.MissionCompletePanel!.ActiveInHierarchy, 300);
    }

    [Fact]
    public void Dockside_after_a_wrong_part_the_partner_keeps_quiet()
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(2));
        using var run = new LevelAutoplay(t.World, 2, win: false);
        t.Until("the bot's run is over", () => run.Over, 60 * 60 * 5);
        // Passes the run's summary as the message, so a wrong outcome shows what the bot did.
        Assert.True(run.Outcome == AutoplayOutcome.Failed, run.Summary());
        // Gives a late line of dialogue a second to appear before its absence is checked.
        t.Seconds(1f);
        Assert.False(DialogueManager.Instance!.IsDialoging, "no word from the partner after a blast");
    }

    [Fact]
    public void Ferry_docks_in_its_cutscene_which_sends_the_partner_to_the_gangway_and_the_hold_is_reached_on_foot()
    {
        using var h = new LevelHarness(5);
        var ferry = h.Named(HarborFerry.RootName).Transform;
        // Sets the starting distance, so that the later arrival at the berth must come from the
        // cutscene.
        Assert.True(Flat(ferry.Position, HarborFerry.Berth) > 50f, "the ferry waits out at sea");
        var follower = h.Named("Partner").GetComponent<AIController>()!;
        var post = h.Named("Gangway post").Transform;

        h.WalkToAction("Berth target");
        h.PressAction();
        h.Until("the docking cutscene plays", () => TimelineManager.Instance!.IsTimelinePlaying, 60);
        // Stops halfway through the docking, when the ferry must have left its waiting place but
        // not yet reached the berth.
        h.World.RunSeconds(FerryDocking.Duration * 0.5f);
        Assert.True(Flat(ferry.Position, HarborFerry.Berth) is > 1f and < 60f, "the ferry is on its way in");
        h.Do(new WalkStep.WatchCutscene());
        Assert.InRange(Flat(ferry.Position, HarborFerry.Berth), 0f, 0.01f);
        // The follower's target must be the post object itself; until the docking he has the
        // officer to keep up with.
        Assert.Same(post, follower.target);
        h.Until("the partner stands by the gangway", () => Flat(follower.Transform.Position, post.Position) < 2.5f, 60 * 20);

        var player = h.Named("Player").Transform;
        h.WalkToAction("Ferry device target", running: true);
        // The height shows that he really stands on the hold's floor, and not on a deck above the
        // target.
        Assert.InRange(player.Position.Y, HarborFerry.HoldFloor - 0.1f, HarborFerry.HoldFloor + 0.2f);
        // Going aboard must not call the partner away from his post.
        Assert.Same(post, follower.target);
    }

    [Fact]
    public void Ferry_before_it_is_in_the_gangway_ends_over_the_water_and_a_fall_puts_the_officer_back_where_he_stood()
    {
        using var h = new LevelHarness(5);
        var player = h.Named("Player").Transform;
        var recovery = player.GameObject.GetComponent<FallRecovery>()!;
        // Holds the stick forward by hand instead of using a walk step, because no route leads off
        // the gangway's end.
        h.T.Input.SetAxis("Vertical", 1f);
        h.Until("he walks off the gangway's end into the water", () => recovery.Recovering, 60 * 40);
        // Let go at once, or he would walk into the water again after being put back.
        h.T.Input.SetAxis("Vertical", 0f);
        // The fall must begin near the gangway's end: from 1 before its top point to 4 beyond it
        // along Z.
        Assert.InRange(player.Position.Z, EnvironmentHarbor.GangwayTop.Z - 1f, EnvironmentHarbor.GangwayTop.Z + 4f);
        h.Until("the picture is back", () => !recovery.Recovering, 60 * 5);
        Assert.True(player.Position.Y > EnvironmentHarbor.WaterLevel, "he stands on dry ground again");
        Assert.True(player.Position.Z < EnvironmentHarbor.GangwayTop.Z, "back on the gangway or the berth");
        Assert.False(UIManager.Instance!.MissionFailedPanel!.ActiveInHierarchy, "the mission goes on");
    }

    [Fact]
    public void Container_yard_the_case_hides_the_wires_until_a_drag_turns_the_device_round()
    {
        using var h = new LevelHarness(6);
        var steps = new Level7ContainerYard().Walkthrough.Win;
        // Plays the walkthrough up to its first drag, which leaves the device in its starting
        // position.
        h.Do(steps.TakeWhile(s => s is not WalkStep.Drag).ToArray());
        var device = h.Named(Level7ContainerYard.DeviceName).Transform;
        var eye = Camera.Main!.Transform.Position;
        // Positive when the red wire is farther from the eye than the device's centre, negative
        // when it is nearer. With the wire at 2.3 and the centre at 2.1 it gives 0.2: the wires
        // face away.
        float WireSide() => Vector3.Distance(device.Find("red")!.Position, eye) - Vector3.Distance(device.Position, eye);
        h.Until("the close-up holds the device", () => Vector3.Distance(Camera.Main!.Transform.Position, device.Position) < 3f, 180);
        // The function above reads this variable when called, so it is refreshed once the camera
        // has come close; the earlier position would give a wrong side.
        eye = Camera.Main!.Transform.Position;
        Assert.True(WireSide() > 0.1f, "the wires face away at first");

        h.Do(new WalkStep.TapPart(Level7ContainerYard.Order[0], Level7ContainerYard.DeviceName));
        Assert.True(device.Find("red")!.GameObject.ActiveInHierarchy, "a tap through the case does not reach the wire");

        h.Do(steps.OfType<WalkStep.Drag>().First());
        Assert.True(WireSide() < -0.1f, "the drag has turned the wires to the camera");
        // Skips to the first drag and drops it too, as it has just been played; the remaining
        // steps finish the mission.
        h.Do(steps.SkipWhile(s => s is not WalkStep.Drag).Skip(1).ToArray());
        h.Until("the complete panel shows", () => UIManager.Instance!.MissionCompletePanel!.ActiveInHierarchy, 300);
    }

    [Fact]
    public void Container_yard_walking_into_a_tripwire_fails_the_mission_at_once()
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(6));
        // Gives the run its own steps in place of the level's win or lose walkthrough.
        using var run = new LevelAutoplay(t.World, 6, Level7ContainerYard.IntoTheLaser);
        t.Until("the bot's run is over", () => run.Over, 60 * 60 * 5);
        Assert.True(run.Outcome == AutoplayOutcome.Failed, run.Summary());
        Assert.False(UIManager.Instance!.MissionCompletePanel!.ActiveInHierarchy);
        // It ended where he walked into it: nothing else had to happen first.
        var wire = Level7ContainerYard.Tripwires[0];
        var player = Find.WithTag("Player")!.Transform.Position;
        // Measured from the middle of the first tripwire, so a failure elsewhere in the yard does
        // not pass.
        Assert.InRange(Flat(player, (wire.from + wire.to) * 0.5f), 0f, 2.5f);
    }
}
