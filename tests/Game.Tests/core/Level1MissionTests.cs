using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

/// <summary>Training Day played like a player: through the input layer only.</summary>
public class Level1MissionTests
{
    private static SceneObject Named(TestWorld t, string name)
    {
        foreach (var scene in t.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == name) return root;
                else if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        throw new Xunit.Sdk.XunitException($"no object '{name}'");
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Steers the stick towards <paramref name="to"/>, relative to the camera as a player would, until <paramref name="done"/>.</summary>
    private static void WalkUntil(TestWorld t, Transform player, Vector3 to, string what, Func<bool> done)
    {
        t.Until(what, () =>
        {
            var view = Camera.Main!.Transform;
            var forward = Vector3.Normalize(view.Forward with { Y = 0f });
            var right = Vector3.Normalize(view.Right with { Y = 0f });
            var d = Vector3.Normalize((to - player.Position) with { Y = 0f });
            t.Input.SetAxis("Horizontal", Vector3.Dot(d, right));
            t.Input.SetAxis("Vertical", Vector3.Dot(d, forward));
            return done();
        }, 1500);
        t.Input.SetAxis("Horizontal", 0f);
        t.Input.SetAxis("Vertical", 0f);
    }

    private static string Label(Button button) => button.Label!.Content;

    private static void Press(TestWorld t, string what)
    {
        t.Input.TapButton("Action");
        t.Frames(2);
    }

    private static void Tap(TestWorld t, Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        t.Input.TapPointer(new Vector2(p.X, p.Y));
        t.Frames(2);
    }

    [Theory]
    [InlineData(new[] { "liver", "black", "red" }, true)]
    [InlineData(new[] { "liver", "red" }, false)]
    [InlineData(new string[0], false)]
    public void Talk_to_Hale_then_tap_the_training_device_in_the_right_order_to_win_and_a_wrong_part_or_the_clock_loses(string[] taps, bool wins)
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(0));
        t.Until("Downtown has loaded", () => t.World.Scenes.ActiveScene.Name == "Downtown", 1000);
        var player = Named(t, "Player").Transform;
        var hale = Named(t, Level1TrainingDay.HaleName).Transform;
        var device = Named(t, Level1TrainingDay.DeviceName).Transform;
        var ui = UIManager.Instance!;
        var action = ui.ActionButton!;
        var dialogue = DialogueManager.Instance!;
        var guide = PathManager.Instance!;
        Assert.Equal("Report to Sergeant Hale for your defusal exam.", Object_refrences.Instance!.mission_brief_text!.Content);

        t.Until("the guide line leads to Hale", () => guide.PathLine is { PositionCount: >= 2 } line
            && Flat(line.GetPosition(line.PositionCount - 1), hale.Position) < 1.5f, 120);
        t.Until("the controls are live", () => GameManager.Instance!.Controller!.CanControl, 300);
        Assert.False(action.GameObject.ActiveInHierarchy);

        // Walk up to Hale and talk.
        WalkUntil(t, player, hale.Position, "the officer walks into Hale's zone", () => action.GameObject.ActiveInHierarchy);
        Assert.Equal("TALK", Label(action));
        Press(t, "Talk");
        Assert.True(dialogue.IsDialoging);
        var talkShot = Named(t, "Hale talk camera").GetComponent<VirtualCamera>()!;
        Assert.Equal("Sgt. Hale", Named(t, "DialogueName").GetComponent<Text>()!.Content);
        var sergeant = hale.GameObject.GetComponent<HumanoidBehavior>()!;
        var actions = new List<string> { sergeant.ActionPerforming };
        for (var line = 1; line < Level1TrainingDay.Lines.Length; line++)
        {
            t.Seconds(1f);
            Press(t, "Next");
            actions.Add(sergeant.ActionPerforming);
        }
        Assert.Equal(new[] { "Talk", "Point", "Nod" }, actions);
        Assert.True(talkShot.IsLive, "the focus camera frames the talk");
        t.Seconds(1f);
        Press(t, "Next");
        Assert.False(dialogue.IsDialoging);

        // The device has unlocked: the guide line leads there.
        t.Until("the guide line leads to the device", () => guide.PathLine is { PositionCount: >= 2 } line
            && Flat(line.GetPosition(line.PositionCount - 1), device.Position) < 2.5f, 400);
        t.Until("the controls are back", () => GameManager.Instance!.Controller!.CanControl, 300);

        // Walk over to the device's front.
        var front = Named(t, "Device target").Transform.Position;
        WalkUntil(t, player, front, "the device zone offers the action button", () => action.GameObject.ActiveInHierarchy);
        Assert.Equal("DEFUSE", Label(action));
        Press(t, "Defuse");
        Assert.NotNull(time.Instance);
        t.Seconds(1.5f);
        Assert.InRange(time.min * 60f + time.sec, 100f, 120f);

        // The close-up holds the device in view.
        Assert.InRange(Vector3.Distance(Camera.Main!.Transform.Position, device.Position), 1.5f, 3f);

        foreach (var part in taps)
        {
            Tap(t, device.Find(part)!.Position);
            t.Seconds(0.3f);
        }
        // Left alone, the clock runs out.
        if (taps.Length == 0) t.Seconds(Level1TrainingDay.CountdownMinutes * 60f);
        var shown = wins ? ui.MissionCompletePanel! : ui.MissionFailedPanel!;
        var other = wins ? ui.MissionFailedPanel! : ui.MissionCompletePanel!;
        t.Until(wins ? "the mission complete panel shows" : "the mission failed panel shows", () => shown.ActiveInHierarchy, 300);
        t.Seconds(1f);
        Assert.False(other.ActiveInHierarchy);
        if (!wins)
        {
            Assert.False(device.GameObject.ActiveInHierarchy, "the device is gone");
            Assert.True(Named(t, "Broken training device").ActiveInHierarchy, "its wreck shows");
            Assert.True(Named(t, "BlastFire").ActiveInHierarchy, "the blast is visible");
        }
    }
}
