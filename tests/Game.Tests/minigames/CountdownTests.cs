/*
 * Runs the countdown component time in a small hand-built scene and checks its text, its expiry,
 * its freeze and its registration. Level wires the scene, arms the timer while it is switched off
 * and then switches it on; the tests step frames through Core.T and read the results. The minutes
 * and seconds are static fields of time, shared by the timer, the mirror text and the tests, which
 * also write them directly to jump to a moment.
 */
using Patrol.Engine;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.minigames;

public class CountdownTests
{
    /// <summary>
    /// Its properties are filled in by the CoreFixture callback, so that callback has to finish
    /// before the constructor arms Timer.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public Level(int levelIndex = 0, float min = 1f, float sec = 30f)
        {
            Core = new CoreFixture(c =>
            {
                Car = new SceneObject("SquadCar").AddComponent<RigidBody>();
                new SceneObject("Registry").AddComponent<Object_refrences>(r => r.squad_car = Car.GameObject);
                var shaker = new SceneObject("Shaker").AddComponent<ImpulseSource>();
                new SceneObject("CameraManager").AddComponent<CameraManager>(m => m.DefaultCameraShaker = shaker);
                var canvas = Ui.Canvas("Timer HUD").Transform;
                Readout = Ui.Label(canvas, "Time", "");
                Mirror = Ui.Label(canvas, "Mirror", "");
                Facade = new SceneObject("Positioning").AddComponent<positioning>(p => p.bomb_text = Mirror);
                // Effects and views are numbered per level, and the views start switched off, so
                // an active one after the blast shows which level the timer picked.
                for (var i = 0; i < 10; i++)
                {
                    Effects[i] = BombFixture.Effect("Blast " + (i + 1));
                    Views[i] = new SceneObject("View " + i);
                    Views[i].SetActive(false);
                }
                var timerObject = new SceneObject("Timer");
                Timer = timerObject.AddComponent<time>(t =>
                {
                    t.time_txt = Readout;
                    t.blastaudio = BlastAudio = new SceneObject("BlastAudio").AddComponent<AudioSource>(a => a.Clip = SoundBank.Blast);
                    t.Cames = Views;
                    // The timer's fields count from 1 but Effects counts from 0: level index 3
                    // plays level4, which holds Effects[3].
                    t.level1 = new[] { Effects[0] }; t.level2 = new[] { Effects[1] }; t.level3 = new[] { Effects[2] };
                    t.level4 = new[] { Effects[3] }; t.level5 = new[] { Effects[4] }; t.level6 = new[] { Effects[5] };
                    t.level7 = new[] { Effects[6] }; t.level8 = new[] { Effects[7] }; t.level9 = new[] { Effects[8] };
                    t.level10 = new[] { Effects[9] };
                });
                // Switched off here so that nothing counts down during the first frame, before the
                // minutes and seconds are set.
                timerObject.SetActive(false);
            }, level: levelIndex);
            Core.T.Frames(1);
            // The scene arms the timer and switches it on.
            Timer.setmin(min);
            Timer.setsec(sec);
            Timer.GameObject.SetActive(true);
        }

        public CoreFixture Core { get; }
        public RigidBody Car { get; private set; } = null!;
        public Text Readout { get; private set; } = null!;
        public Text Mirror { get; private set; } = null!;
        public positioning Facade { get; private set; } = null!;
        public time Timer { get; private set; } = null!;
        public AudioSource BlastAudio { get; private set; } = null!;
        public ParticleSystem[] Effects { get; } = new ParticleSystem[10];
        public SceneObject[] Views { get; } = new SceneObject[10];
        /// <summary>
        /// Failures are counted by plays of the fail sound, so a failure shows up here only once
        /// its sound starts.
        /// </summary>
        public int Failures => Core.FailSound.PlayCount;
        public int Shakes => Core.World.GetSystem<CameraSystem>().ActiveImpulses;

        public void Dispose() => Core.Dispose();
    }

    /// <summary>
    /// The 0.5 row tells this rounding from round-half-to-even, which would give 0. Seconds never
    /// carry into minutes (59.5 reads 60, not a new minute), and a slightly negative value reads
    /// 00.
    /// </summary>
    [Theory]
    [InlineData(2f, 7.4f, "02:07")]
    [InlineData(0f, 7.5f, "00:08")]
    [InlineData(0f, 7.49f, "00:07")]
    [InlineData(0f, 0.5f, "00:01")]
    [InlineData(0f, 60f, "00:60")]
    [InlineData(0f, -0.01f, "00:00")]
    [InlineData(12f, 59.5f, "12:60")]
    public void The_read_out_rounds_halves_away_from_zero_and_pads_to_two_digits(float min, float sec, string text) =>
        Assert.Equal(text, new CountdownReadout().Format(min, sec));

    [Fact]
    public void A_minute_and_a_half_reads_01_30_then_rolls_over_to_00_60_and_shows_59_below_59_and_a_half()
    {
        using var f = new Level();
        f.Core.T.Frames(1);
        Assert.Equal("01:30", f.Readout.Content);
        Assert.Equal(1f, time.min);

        // So little is left that a single frame uses up the minute.
        time.sec = 0.01f;
        f.Core.T.Frames(1);
        // The text trails the fields by a frame at the rollover: it still reads 01:00 when min is
        // already 0 and sec is back at 60.
        Assert.Equal("01:00", f.Readout.Content);
        Assert.Equal(0f, time.min);
        Assert.Equal(60f, time.sec);

        f.Core.T.Frames(1);
        Assert.Equal("00:60", f.Readout.Content);
        // Halves round up, so 60 has to fall below 59.5 before 59 appears, about half a second of
        // frames.
        f.Core.T.Until("the read-out shows 59", () => f.Readout.Content == "00:59", 60);
        Assert.InRange(time.sec, 59.48f, 59.5f);
        Assert.Equal(0, f.BlastAudio.PlayCount);
    }

    [Fact]
    public void At_zero_the_level_blast_runs_once_with_one_shake_and_the_mission_fails_once_three_seconds_later()
    {
        using var f = new Level(levelIndex: 3, min: 0f, sec: 0.05f);
        f.Core.T.Until("the bomb blows", () => f.BlastAudio.PlayCount > 0, 30);
        var blastAt = f.Core.Now;

        Assert.True(f.Effects[3].IsPlaying);
        // The other nine levels' effects and views must stay untouched.
        Assert.All(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9 }, i => Assert.False(f.Effects[i].IsPlaying));
        Assert.True(f.Views[3].ActiveSelf);
        Assert.All(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9 }, i => Assert.False(f.Views[i].ActiveSelf));
        Assert.True(f.Car.IsKinematic);
        Assert.Equal(1, f.Shakes);
        // Running out sets TimeUp but leaves check alone; check is the outside switch that stops
        // the clock.
        Assert.True(f.Timer.TimeUp);
        Assert.False(f.Timer.check);

        // MissionFailed plays the fail sound half a second after it is called.
        f.Core.T.Until("the mission fails", () => f.Failures > 0, 300);
        // Taking off the sound's half second leaves the timer's own wait: a sound 3.5 s after the
        // blast gives 3.0.
        Assert.InRange(f.Core.Now - blastAt - 0.5, 2.99, 3.02);
        // Long enough for a repeated blast or failure to show, and for the shake to die away.
        f.Core.T.Seconds(4f);
        Assert.Equal(1, f.Failures);
        Assert.Equal(1, f.BlastAudio.PlayCount);
        Assert.Equal(0, f.Shakes);
        Assert.Equal((0f, 0f), (time.min, time.sec));
        Assert.Equal("00:00", f.Readout.Content);
        Assert.Equal(0, f.Core.World.Application.VibrationCount);
    }

    [Fact]
    public void Check_freezes_the_countdown_and_its_read_out_while_a_switched_on_mirror_keeps_showing_the_shared_values()
    {
        using var f = new Level(min: 0f, sec: 10f);
        // 10 - 2.2 leaves about 7.8 s, which rounds to the 00:08 expected below.
        f.Core.T.Seconds(2.2f);
        Assert.Equal("", f.Mirror.Content);
        // The mirror stays empty until this call switches it on.
        f.Facade.bomb_time();
        f.Timer.check = true;
        f.Core.T.Frames(1);
        var shown = f.Readout.Content;
        var left = time.sec;
        Assert.Equal("00:08", shown);
        Assert.Equal(shown, f.Mirror.Content);

        // Far longer than the 7.8 s left, so a countdown that was still running would have blown
        // the bomb.
        f.Core.T.Seconds(20f);
        Assert.Equal(left, time.sec);
        Assert.Equal(shown, f.Readout.Content);
        Assert.Equal(0, f.BlastAudio.PlayCount);

        // Writing the shared fields separates the two texts: the mirror reads them afresh, while
        // the frozen timer no longer refreshes its own.
        time.min = 0f;
        time.sec = 3f;
        f.Core.T.Frames(1);
        Assert.Equal("00:03", f.Mirror.Content);
        Assert.Equal(shown, f.Readout.Content);
    }

    [Fact]
    public void With_time_stopped_neither_the_countdown_nor_the_wait_before_the_failed_mission_moves()
    {
        using var f = new Level(min: 0f, sec: 0.5f);
        Time.TimeScale = 0f;
        // Seconds goes on stepping frames at time scale 0, so only the scaled game time stands
        // still.
        f.Core.T.Seconds(2f);
        Assert.Equal(0.5f, time.sec);

        Time.TimeScale = 1f;
        f.Core.T.Until("the bomb blows", () => f.BlastAudio.PlayCount > 0, 60);
        f.Core.T.Seconds(1f);
        Time.TimeScale = 0f;
        // With the second already waited this would pass the 3.5 s to the fail sound if the wait
        // ignored the time scale.
        f.Core.T.Seconds(5f);
        Assert.Equal(0, f.Failures);

        Time.TimeScale = 1f;
        // Scaled time since the blast is now 1 + 1.9 = 2.9 s, just short of the three-second wait.
        f.Core.T.Seconds(1.9f);
        Assert.Equal(0, f.Failures);
        // The total of 3.6 s covers the wait and the sound's half second.
        f.Core.T.Seconds(0.7f);
        Assert.Equal(1, f.Failures);
    }

    [Fact]
    public void The_first_timer_stays_registered_until_its_object_is_destroyed()
    {
        using var f = new Level();
        // A later timer must not replace the registered one.
        var second = new SceneObject("Second timer").AddComponent<time>();
        Assert.Same(f.Timer, time.Instance);
        SceneObject.DestroyImmediate(f.Timer.GameObject);
        // The surviving second timer does not move up; the registration is simply emptied.
        Assert.Null(time.Instance);
        _ = second;
    }
}
