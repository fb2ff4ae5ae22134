/*
 * Plays a real level through its input axes and buttons and reads back the camera, the mouse
 * capture and the on-screen controls. Start loads the level and returns only when the player has
 * control, so each test begins from a settled state. The tests then feed input, step frames and
 * look at the singletons the level has set up.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.scenes;

/// <summary>Mouse look, the mouse capture, the camera's ease-back and the touch controls in a real level.</summary>
public class DesktopLookTests
{
    /// <summary>
    /// The waits run in order: the district becomes the active scene, the fade clears, then control
    /// is handed over. Input sent earlier could be lost. Touch is forced before the load so that
    /// the level starts with that choice in place.
    /// </summary>
    private static TestWorld Start(bool touch = false)
    {
        var t = new TestWorld();
        t.World.GetSystem<DeviceOptions>().ForceTouch = touch;
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(0));
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);
        t.Until("the picture has faded in", () => Fading.Instance!.Fader!.Alpha == 0f, 200);
        t.Until("the player has control", () => GameManager.Instance!.Controller!.CanControl, 200);
        return t;
    }

    private static FreeLookCamera Orbit => CameraManager.Instance!.MainCamera!;

    [Fact]
    public void A_third_of_the_window_turns_the_camera_about_90_degrees_scaled_by_the_sensitivity()
    {
        using var t = Start();
        // Four steps of 0.25 add up to one axis unit, which is 90 degrees at 100 percent; the turn
        // scales linearly, so 200 gives 180 and 50 gives 45.
        foreach (var (percent, degrees) in new[] { (100, 90f), (200, 180f), (50, 45f) })
        {
            GameSettings.MouseSensitivity = percent;
            var from = Orbit.XAxis.Value;
            // A third of the window's width, spread over a few frames as a real mouse move is.
            for (var i = 0; i < 4; i++)
            {
                t.Input.AddAxisDelta("Look X", 0.25f);
                t.Frames(1);
            }
            Assert.InRange(Mathx.DeltaAngle(from, Orbit.XAxis.Value), degrees - 1f, degrees + 1f);
        }
    }

    [Fact]
    public void The_mouse_is_captured_while_playing_and_let_go_on_pause_and_on_the_result_panel()
    {
        using var t = Start();
        var devices = t.World.GetSystem<DeviceOptions>();
        t.Frames(2);
        Assert.True(devices.CaptureMouse);
        // The same button pauses and resumes; the frames after each tap let the change reach the
        // capture flag.
        t.Input.TapButton("Cancel");
        t.Frames(3);
        Assert.True(GameManager.Instance!.IsPaused);
        Assert.False(devices.CaptureMouse);
        t.Input.TapButton("Cancel");
        t.Frames(3);
        Assert.True(devices.CaptureMouse);

        // Raising the reward event skips the level, a short way to the result panel.
        AdmobScript.instance!.OnUserEarnedRewardEvent.Invoke();
        t.Until("the complete panel shows", () => UIManager.Instance!.MissionCompletePanel!.ActiveSelf && t.World.Clock.TimeScale == 0f, 200);
        t.Frames(2);
        Assert.False(devices.CaptureMouse);
    }

    [Fact]
    public void After_a_second_of_walking_without_look_input_the_camera_eases_back_behind_the_officer()
    {
        using var t = Start();
        // Walking to the camera's left turns the officer side-on to the camera.
        t.Input.SetAxis("Horizontal", -1f);
        // Kept under a second, so the ease-back has not started when the gap is measured.
        t.Seconds(0.8f);
        var player = GameManager.Instance!.Player!.Transform;
        // Atan2 of X over Z gives the officer's heading in degrees (0 along +Z, 90 along +X), to
        // compare with the camera's horizontal axis.
        float Gap() => MathF.Abs(Mathx.DeltaAngle(Orbit.XAxis.Value, MathF.Atan2(player.Forward.X, player.Forward.Z) * 180f / MathF.PI));
        var before = Gap();
        Assert.True(before > 45f, $"side-on before the second is up ({before:F0} degrees)");
        t.Input.SetAxis("Horizontal", 0f);
        t.Input.SetAxis("Vertical", 1f);
        t.Seconds(0.1f);
        t.Input.SetAxis("Vertical", 0f);
        // A look input restarts the wait.
        t.Input.SetAxis("Horizontal", -1f);
        t.Seconds(0.5f);
        t.Input.AddAxisDelta("Look X", 0.01f);
        // The walk has now lasted 1.3 s but the last look is only 0.8 s old, so the camera must
        // still hold.
        t.Seconds(0.8f);
        var looked = Gap();
        Assert.True(looked > 45f, $"no easing within a second of looking ({looked:F0} degrees)");
        var heading = Orbit.XAxis.Value;
        // This brings the time since the look to 2.3 s, leaving about 1.3 s of easing with the
        // stick still held.
        t.Seconds(1.5f);
        Assert.True(MathF.Abs(Mathx.DeltaAngle(heading, Orbit.XAxis.Value)) > 30f, "the camera swings round after the officer");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Touch_controls_show_only_when_asked_for_and_the_key_hints_otherwise(bool touch, bool shown)
    {
        using var t = Start(touch);
        t.Frames(1);
        var stick = Find.First<OnScreenStick>();
        // The unwanted set must not be found at all: the stick and the key hints exclude each
        // other.
        Assert.Equal(shown, stick != null);
        Assert.Equal(!shown, Find.ByName("KeyLegend") != null);
        Assert.Equal(!shown, Find.ByName("Key Esc") != null);
    }
}
