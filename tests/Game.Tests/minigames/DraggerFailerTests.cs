/*
 * Checks two small components: dragger, which turns its object by the mouse axes, and failer,
 * whose failer_ call hides the timer object and fails the mission. The drag test compares
 * rotations by the angle between them; the failer test counts fail sounds in a CoreFixture scene.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.minigames;

public class DraggerFailerTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the Abs; Min keeps rounding above
    /// 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * Mathx.Rad2Deg;

    /// <summary>
    /// Each unit of x yaws by -5 degrees and each unit of y tilts by 5, so (-1, -2) gives 5 and
    /// -10.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, -10f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 5f)]
    [InlineData(-1f, -2f, 5f, -10f)]
    public void A_drag_turns_the_bomb_about_the_world_up_then_the_world_left_axis_in_place(float x, float y, float yaw, float tilt)
    {
        using var t = new Patrol.Testing.TestWorld();
        var bomb = new SceneObject("Bomb");
        bomb.Transform.Position = new Vector3(1f, 2f, 3f);
        // Starting off-axis makes a tilt about the bomb's own axis differ from one about the
        // world's.
        bomb.Transform.Rotation = Mathx.Euler(0f, 30f, 0f);
        var start = bomb.Transform.Rotation;
        bomb.AddComponent<dragger>();
        t.Frames(1);

        if (x != 0f) t.Input.AddAxisDelta("Mouse X", x);
        if (y != 0f) t.Input.AddAxisDelta("Mouse Y", y);
        t.Frames(1);

        // The rightmost factor applies first: start, then yaw, then tilt.
        var expected = Mathx.AngleAxis(tilt, -Vector3.UnitX) * Mathx.AngleAxis(yaw, Vector3.UnitY) * start;
        Assert.InRange(AngleBetween(expected, bomb.Transform.Rotation), 0f, 0.05f);
        Assert.Equal(new Vector3(1f, 2f, 3f), bomb.Transform.Position);

        // A delta counts for one frame only, so the bomb must not keep turning.
        t.Frames(2);
        Assert.InRange(AngleBetween(expected, bomb.Transform.Rotation), 0f, 0.05f);
    }

    [Fact]
    public void Each_failer_call_hides_the_countdown_and_fails_the_mission_without_freezing_it()
    {
        failer hook = null!;
        time timer = null!;
        // Minutes to spare, so the countdown cannot expire and add a failure of its own.
        time.min = 5f;
        using var f = new CoreFixture(_ =>
        {
            timer = new SceneObject("Timer").AddComponent<time>();
            hook = new SceneObject("Failer").AddComponent<failer>(h => h.time = timer.GameObject);
        });
        f.T.Frames(1);

        hook.failer_();
        hook.failer_();
        f.T.Seconds(1f);

        Assert.False(timer.GameObject.ActiveSelf);
        Assert.False(timer.check);
        Assert.Equal(2, f.FailSound.PlayCount);
        Assert.True(f.FailedPanel.ActiveSelf);
    }
}
