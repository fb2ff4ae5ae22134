/*
 * Plays the demo bomb through pointer input and checks how the mission ends. Each case loads the
 * scene into a fresh TestWorld, sends the listed parts through Tap one by one, lets time pass,
 * then compares the activity's completion, the two result panels and the bomb's own objects.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.content;

public sealed class BombModelTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private void Tap(string part)
    {
        // A tap is down for one frame and up on the next; let the last one finish first.
        _t.Frames(1);
        var target = _t.World.FindByName(part)!;
        // The tap goes where the main camera shows the part, so the scene must be loaded and a
        // main camera present before this is called.
        var p = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        _t.Input.TapPointer(new Vector2(p.X, p.Y));
        _t.Frames(1);
    }

    [Theory]
    [InlineData(new[] { "liver", "black", "red" }, true)]
    [InlineData(new[] { "liver", "red" }, false)]
    [InlineData(new string[0], false)]
    public void Tapping_the_demo_bombs_parts_defuses_it_in_order_and_sets_it_off_out_of_order_or_when_time_runs_out(string[] taps, bool defused)
    {
        new BombDemoScene().Register(_t.World.Scenes);
        _t.World.Scenes.LoadNow(BombDemoScene.Name);
        _t.Frames(2);
        var handle = _t.World.FindByName("liver")!.Transform.Find("Handle")!;
        var ui = UIManager.Instance!;
        var panel = Find.First<level5_bomb>()!;
        var bomb = panel.bomb!;
        // A count, not a flag, so completing twice fails the test as well.
        var completed = 0;
        ActivityManager.Instance!.CurrentActivity!.OnComplete.AddListener(() => completed++);

        foreach (var part in taps) Tap(part);
        // With no taps the wait outlasts the countdown by 4 seconds, so running out of time is
        // what ends that case.
        _t.Seconds(taps.Length == 0 ? BombDemoScene.StartSeconds + 4f : 2f);

        if (taps.Length > 0) Assert.True(Mathx.AngleBetween(Quaternion.Identity, handle.LocalRotation) > 60f, "the lever was pulled");
        Assert.Equal(defused ? 1 : 0, completed);
        Assert.Equal(defused, ui.MissionCompletePanel!.ActiveSelf);
        Assert.Equal(!defused, ui.MissionFailedPanel!.ActiveSelf);
        Assert.Equal(defused, bomb.ActiveSelf);
        Assert.Equal(!defused, panel.break_image!.ActiveSelf);
    }
}
