/*
 * Plays whole stretches of real levels with simulated stick and button input: slopes, falls with
 * recovery, footsteps, looking and actions. Each test loads a level through LevelFixture, which
 * returns once the district is loaded and the officer can move. PlaceFacingNorth then sets him up,
 * and WalkNorthUntil holds the stick until a condition is met, checking his footing on the way.
 * Level indices count from zero, so LevelFixture(2) is Level 3.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.actors;

/// <summary>The officer in the real level scenes and districts, moved by the stick as a player moves him.</summary>
public class OfficerInLevelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_officer_walks_and_runs_up_the_ferry_gangway_onto_the_deck(bool run)
    {
        // Level 3: in Level 6 the ferry waits out at sea until it is signalled in.
        using var l = new LevelFixture(2);
        // Starting 4 m short of the foot lets him meet the slope already in motion.
        l.PlaceFacingNorth(EnvironmentHarbor.GangwayFoot + new Vector3(0f, 0f, -4f));
        l.WalkNorthUntil("he is on the deck", run, () => l.Position.Z > EnvironmentHarbor.GangwayTop.Z + 1f);
        Assert.InRange(l.Position.Y, EnvironmentHarbor.GangwayTop.Y - 0.1f, EnvironmentHarbor.GangwayTop.Y + 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_officer_crosses_the_training_ramp_up_and_down_without_leaving_the_ground(bool run)
    {
        using var l = new LevelFixture(0);
        var foot = EnvironmentDowntown.TrainingRampFoot;
        // The run counts twice because the ramp goes up and down again, with the platform between
        // the two slopes.
        var far = foot.Z + 2f * EnvironmentDowntown.TrainingRampRun + EnvironmentDowntown.TrainingRampPlatform;
        l.PlaceFacingNorth(foot + new Vector3(0f, 0f, -3f));
        var highest = 0f;
        l.WalkNorthUntil("he is past the ramp", run, () =>
        {
            // The peak is recorded inside the polled condition. It proves that he went over the
            // top, since the end position alone would look the same had he walked past the ramp.
            highest = MathF.Max(highest, l.Position.Y);
            return l.Position.Z > far + 1f;
        });
        Assert.InRange(highest - foot.Y, EnvironmentDowntown.TrainingRampRise - 0.1f, EnvironmentDowntown.TrainingRampRise + 0.1f);
        Assert.InRange(l.Position.Y, foot.Y - 0.05f, foot.Y + 0.05f);
    }

    [Fact]
    public void Running_off_the_quay_into_the_water_puts_him_back_on_the_quay_behind_a_short_fade()
    {
        using var l = new LevelFixture(2);
        var recovery = l.Player.GetComponent<FallRecovery>()!;
        var fader = Fading.Instance!.Fader!;
        l.PlaceFacingNorth(new Vector3(-60f, 0f, -5f));

        l.T.Input.SetAxis("Vertical", 1f);
        l.T.Input.PressButton("Run", "shift");
        l.T.Until("he falls in", () => recovery.Recovering, 300);
        // The controls are released as soon as recovery starts, otherwise the held run would still
        // be on when he is put back on the quay.
        l.T.Input.SetAxis("Vertical", 0f);
        l.T.Input.ReleaseButton("Run", "shift");
        Assert.InRange(l.Position.Y, EnvironmentHarbor.WaterLevel - 1f, EnvironmentHarbor.WaterLevel);
        // The two waits are in order: the screen must first be fully dark, and only then may the
        // picture return with the recovery finished. A recovery without a fade would fail the
        // first wait.
        l.T.Until("the screen goes dark", () => fader.Alpha == 1f, 30);
        l.T.Until("the picture is back", () => fader.Alpha == 0f && !recovery.Recovering, 90);

        Assert.True(l.T.Log.Contains("Player fell into the water; back on safe ground"));
        Assert.InRange(l.Position.Z, -6f, -1f);
        Assert.InRange(l.Position.Y, -0.05f, 0.1f);
        // A forward Z below -0.9 means he faces within about 26 degrees of due south, while the
        // water he ran into lies north.
        Assert.True(l.Player.Transform.Forward.Z < -0.9f, "he faces away from the water");
        l.T.Seconds(1f);
        Assert.True(l.Locomotion.m_IsGrounded);
        // The fall must cost nothing more: no failed mission and no slowed or stopped clock.
        Assert.False(UIManager.Instance!.MissionFailedPanel!.ActiveSelf);
        Assert.Equal(1f, l.T.World.Clock.TimeScale);
    }

    [Fact]
    public void A_player_who_falls_out_of_the_district_is_put_back_on_the_last_safe_ground()
    {
        using var l = new LevelFixture(0);
        var safe = l.Position;
        // He stands still for a while first, so that this spot is the ground he is later returned
        // to.
        l.T.Frames(30);
        l.Player.Transform.Position = safe + new Vector3(0f, 0f, -2000f);
        l.T.Until("the player is back", () => Vector3.Distance(l.Position, safe) < 1f, 600);
        Assert.True(l.T.Log.Contains("Player fell out of the district; back on the last safe ground"));
        l.T.Frames(30);
        Assert.InRange(l.Position.Y, safe.Y - 0.5f, safe.Y + 0.5f);
    }

    [Fact]
    public void His_feet_leave_prints_dust_and_steps_on_the_quay_and_splash_in_the_shallows_of_the_slipway()
    {
        using var l = new LevelFixture(2);
        var steps = l.Player.GetComponent<StepsManager>()!;
        var feet = l.Player.GetComponentsInChildren<StepTrigger>().ToArray();
        Assert.Equal(2, feet.Length);
        l.PlaceFacingNorth(EnvironmentHarbor.SlipwayTop + new Vector3(0f, 0f, -4f));

        l.WalkNorthUntil("he is at the top of the slipway", run: false, () => l.Position.Z > EnvironmentHarbor.SlipwayTop.Z);
        // The bounds hold the prints to a few for the 4 m walk: at least two, but not one for each
        // frame.
        Assert.InRange(steps.Tracks!.ParticleCount, 2, 8);
        Assert.True(steps.Dust!.ParticleCount > 0);
        Assert.All(feet, f => Assert.True(f.StepAudio!.PlayCount > 0, $"{f.Name} made no step sound"));
        Assert.All(feet, f => Assert.Contains(f.StepAudio!.Clip, new[] { SoundBank.Step, SoundBank.StepAlt }));
        Assert.Equal(0, steps.WaterSplash!.ParticleCount);

        // The count is taken at the top of the slipway, so any increase comes from the dry part of
        // the slope, before or between the splashes.
        var prints = steps.Tracks.ParticleCount;
        l.WalkNorthUntil("he wades in the shallows", run: false, () => l.Position.Z > EnvironmentHarbor.SlipwayFoot.Z + 1.5f);
        Assert.True(steps.WaterSplash.ParticleCount > 0, "no splash in the shallows");
        Assert.Contains(feet, f => f.StepAudio!.Clip == SoundBank.WaterStep);
        Assert.True(steps.Tracks.ParticleCount > prints, "prints down the dry slipway");
        Assert.False(l.Player.GetComponent<FallRecovery>()!.Recovering, "wading is not falling in");
    }

    [Fact]
    public void Standing_he_looks_toward_the_camera_and_he_performs_actions_asked_of_the_player()
    {
        using var l = new LevelFixture(0);
        var look = l.Player.GetComponent<LookAtIK>()!;
        var camera = Object_refrences.Instance!.cam!;
        Assert.Same(camera.Transform, look.Target);
        Assert.Same(camera, l.Player.GetComponent<LookAtIKHandler>()!.camera);
        // The camera starts behind him, which is where the look fades in, so no camera has to be
        // moved.
        l.T.Until("he looks round at the camera behind him", () => look.Weight == 1f, 90);

        var salute = new SceneObject("Salute").AddComponent<ActionTrigger>(a =>
        {
            a.IsPlayer = true;
            a.ActionToPerform = "Salute";
        });
        // The trigger has no behaviour assigned here. With IsPlayer set it finds the player's own
        // HumanoidBehavior, which is checked below.
        salute.SetAction();
        // Actions play on the animator's third layer, over the locomotion.
        l.T.Until("he salutes", () => l.Player.GetCurrentStateInfo(2).IsName("Salute"), 30);
        Assert.Same(l.Player.GetComponent<HumanoidBehavior>(), salute.Behavior);
        salute.StopAction();
        l.T.Until("he stands again", () => !l.Player.GetCurrentStateInfo(2).IsName("Salute"), 60);
    }
}
