/*
 * Plays level 0 from the briefing to its result panel for three endings: the right taps, a wrong
 * part and an expired clock. The mission's walkthrough supplies the steps, and Split cuts it at
 * the first device tap so the test can check the state between the approach steps before the
 * deciding taps. LevelHarness performs the steps and waits for conditions, while the static
 * manager instances expose the dialogue, the guide line and the HUD. The order matters: the talk
 * with Hale unlocks the device, and arming the device starts the countdown.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

/// <summary>Training Day played like a player, by its own walkthrough: through the input layer only.</summary>
public class Level1MissionTests
{
    /// <summary>
    /// Drops the height, so a guide line at one level and a target at another compare by ground
    /// distance: (0, 0, 0) to (3, 9, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static string Label(Button button) => button.Label!.Content;

    public enum Ending { Win, WrongPart, Clock }

    /// <summary>The walkthrough's steps up to the first tap on the device, and the taps that follow.</summary>
    private static (WalkStep[] approach, WalkStep[] taps) Split(IReadOnlyList<WalkStep> steps)
    {
        // Without a tap step FindIndex gives -1. Take then yields nothing and Skip keeps the whole
        // list, so each step would count as a tap.
        var first = steps.ToList().FindIndex(s => s is WalkStep.TapPart);
        return (steps.Take(first).ToArray(), steps.Skip(first).ToArray());
    }

    [Theory]
    [InlineData(Ending.Win)]
    [InlineData(Ending.WrongPart)]
    [InlineData(Ending.Clock)]
    public void Talk_to_Hale_then_tap_the_training_device_in_the_right_order_to_win_and_a_wrong_part_or_the_clock_loses(Ending ending)
    {
        var walkthrough = Missions.For(0)!.Walkthrough;
        var (approach, taps) = Split(ending == Ending.WrongPart ? walkthrough.Lose : walkthrough.Win);
        // The approach still comes from the winning steps, and dropping the taps leaves the armed
        // device untouched.
        if (ending == Ending.Clock) taps = Array.Empty<WalkStep>();
        var wins = ending == Ending.Win;
        // Pins the winning order. The cast also throws if any other kind of step follows the first
        // tap.
        Assert.Equal(new[] { "liver", "black", "red" }, Split(walkthrough.Win).taps.Cast<WalkStep.TapPart>().Select(t => t.Part));

        using var level = new LevelHarness(0);
        var player = level.Named("Player").Transform;
        var hale = level.Named(Level1TrainingDay.HaleName).Transform;
        var device = level.Named(Level1TrainingDay.DeviceName).Transform;
        var ui = UIManager.Instance!;
        var action = ui.ActionButton!;
        var dialogue = DialogueManager.Instance!;
        var guide = PathManager.Instance!;
        Assert.Equal("Report to Sergeant Hale for your defusal exam.", Object_refrences.Instance!.mission_brief_text!.Content);
        // The pattern guards against a missing line or one with no segment before the last point
        // is read.
        level.Until("the guide line leads to Hale", () => guide.PathLine is { PositionCount: >= 2 } line
            && Flat(line.GetPosition(line.PositionCount - 1), hale.Position) < 1.5f, 120);
        // No action is offered before the walk, so the TALK label below is a result of reaching
        // Hale.
        Assert.False(action.GameObject.ActiveInHierarchy);

        // Walk up to Hale and talk, watching what the sergeant does on each line and the shot that frames him.
        var sergeant = hale.GameObject.GetComponent<HumanoidBehavior>()!;
        var talkShot = level.Named("Hale talk camera").GetComponent<VirtualCamera>()!;
        var actions = new List<string>();
        var framed = false;
        // The lines pass inside a single Do call, so they are sampled on input polls. Only changes
        // are stored: Talk, Talk, Point becomes Talk, Point.
        void Watch(World _)
        {
            if (!dialogue.IsDialoging) return;
            if (actions.Count == 0 || actions[^1] != sergeant.ActionPerforming) actions.Add(sergeant.ActionPerforming);
            framed |= talkShot.IsLive;
        }
        level.World.InputPolling += Watch;
        level.Do(approach[0]);
        Assert.Equal("TALK", Label(action));
        level.Do(approach[1]);
        Assert.True(dialogue.IsDialoging);
        Assert.Equal("Sgt. Hale", level.Named("DialogueName").GetComponent<Text>()!.Content);
        level.Do(approach[2]);
        level.World.InputPolling -= Watch;
        // Empty entries are samples with no action in progress. An action that stopped and started
        // again would appear twice here and fail the comparison.
        Assert.Equal(new[] { "Talk", "Point", "Nod" }, actions.Where(a => a.Length > 0));
        Assert.True(framed, "the focus camera frames the talk");
        Assert.False(dialogue.IsDialoging);

        // The device has unlocked: the guide line leads there.
        level.Until("the guide line leads to the device", () => guide.PathLine is { PositionCount: >= 2 } line
            && Flat(line.GetPosition(line.PositionCount - 1), device.Position) < 2.5f, 400);
        // The next step walks, so it has to wait for control as well as for the end of the
        // dialogue.
        level.Until("the controls are back", () => GameManager.Instance!.Controller!.CanControl, 300);

        // Walk over to the device's front and arm it.
        level.Do(approach[3]);
        Assert.Equal("DEFUSE", Label(action));
        level.Do(approach[4..]);
        Assert.NotNull(time.Instance);
        level.T.Seconds(1.5f);
        // Joins the clock's two fields into seconds, for example 1 and 58 into 118.
        Assert.InRange(time.min * 60f + time.sec, 100f, 120f);

        // The close-up holds the device in view.
        Assert.InRange(Vector3.Distance(Camera.Main!.Transform.Position, device.Position), 1.5f, 3f);

        // Does nothing for the Clock ending, whose tap list is empty. That ending then waits the
        // full countdown although part of it has already run, so the expiry falls within the wait.
        level.Do(taps);
        // Left alone, the clock runs out.
        if (taps.Length == 0) level.T.Seconds(Level1TrainingDay.CountdownMinutes * 60f);
        var shown = wins ? ui.MissionCompletePanel! : ui.MissionFailedPanel!;
        var other = wins ? ui.MissionFailedPanel! : ui.MissionCompletePanel!;
        level.Until(wins ? "the mission complete panel shows" : "the mission failed panel shows", () => shown.ActiveInHierarchy, 300);
        // Leaves time for the opposite panel to appear as well, should both outcomes be raised.
        level.T.Seconds(1f);
        Assert.False(other.ActiveInHierarchy);
        Assert.True(Flat(player.Position, device.Position) < 4f, "the officer stayed at the device");
        if (!wins)
        {
            Assert.False(device.GameObject.ActiveInHierarchy, "the device is gone");
            Assert.True(level.Named("Broken training device").ActiveInHierarchy, "its wreck shows");
            Assert.True(level.Named("BlastFire").ActiveInHierarchy, "the blast is visible");
        }
        // Won or lost, the mission's clock and goal leave the HUD with it.
        var hud = level.Named("Countdown");
        Assert.False(hud.ActiveInHierarchy, "the countdown pill is gone");
        Assert.Equal("", level.Named("Objective").GetComponent<HudObjective>()!.Shown);
    }
}
