/*
 * Times world steps while an orbit camera, 20 fixed shots and a looping cutscene work beside a
 * camera brain and UI tweens. Run sets the scene up, and Drive then feeds each frame its changes:
 * the player's position, the orbit input, tween restarts and the shot with the raised priority.
 * Drive needs a frame number that rises by one per step, because the player's path and the
 * switches are worked out from it.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Bench;

/// <summary>A brain blending among 20 shots, an orbit camera pulling in against 300 boxes, a looping cutscene
/// with camera, activation, signal tracks, and 60 UI tweens, stepped headless.</summary>
internal sealed class CameraBench : IBench
{
    public string Name => "cameras";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 20000;
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench") });
        for (var i = 0; i < 300; i++)
        {
            var box = new SceneObject($"box{i}");
            // A grid of 20 by 15, spaced 4 apart: box 45 is in column 5, row 2, at x = -20, z =
            // -22.
            box.Transform.Position = new Vector3(i % 20 * 4f - 40f, 1f, i / 20 * 4f - 30f);
            box.AddComponent<BoxCollider>();
        }
        var player = new SceneObject("player");
        var cam = new SceneObject("camera");
        cam.AddComponent<Camera>();
        var brain = cam.AddComponent<CameraBrain>(b => b.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f));
        var orbit = new SceneObject("orbit").AddComponent<FreeLookCamera>(c => { c.Follow = player.Transform; c.LookAt = player.Transform; });
        orbit.XAxis.InputAxisName = orbit.YAxis.InputAxisName = "";
        var shots = new VirtualCamera[20];
        for (var i = 0; i < shots.Length; i++)
        {
            var at = new Vector3(i, 3, -5);
            shots[i] = new SceneObject($"shot{i}").AddComponent<VirtualCamera>(c => { c.Priority = 0; c.LookAt = player.Transform; c.Transform.Position = at; });
        }

        var asset = new CutsceneAsset { Duration = 4 };
        var cameraTrack = asset.AddTrack(new CameraTrack(), "Camera");
        cameraTrack.AddShot(shots[0], 0, 1.5, easeIn: 0.3);
        // Starts at 1.2, before the first shot ends at 1.5, so they overlap for 0.3 seconds, the
        // length of the ease-in.
        cameraTrack.AddShot(shots[1], 1.2, 1.5, easeIn: 0.3, easeOut: 0.3);
        var props = asset.AddTrack(new ActivationTrack(), "Props");
        props.AddClip(0.5, 2);
        var signals = asset.AddTrack(new SignalTrack(), "Signals");
        var fired = 0;
        // Times run from 0 to 3.5, inside the 4 second cutscene, so a full loop can raise fired by
        // 8.
        for (var i = 0; i < 8; i++) signals.AddSignal(i * 0.5, () => fired++);
        var director = new SceneObject("director").AddComponent<CutsceneDirector>(d => { d.Asset = asset; d.WrapMode = CutsceneWrapMode.Loop; });
        director.SetBinding(cameraTrack, brain);
        director.SetBinding(props, new SceneObject("prop"));
        director.Play();

        for (var i = 0; i < 30; i++)
        {
            var ui = new SceneObject($"panel{i}");
            RectTransform.Of(ui);
            ui.AddComponent<CanvasGroup>();
            var tweens = ui.AddComponent<TweenAnimation>();
            // Both tweens of every panel share one id, so a single RestartById call in Drive
            // restarts all 60.
            tweens.Move("loop", new Vector2(100, 0), 0.7f).From = Vector3.Zero;
            tweens.Fade("loop", 0f, 0.7f).From = Vector3.UnitX;
        }

        var round = 0;
        void Drive(int frame)
        {
            player.Transform.Position = new Vector3(MathF.Sin(frame * 0.01f) * 20f, 0f, MathF.Cos(frame * 0.01f) * 20f);
            orbit.XAxis.InputAxisValue = 0.3f;
            if (frame % 45 == 0) TweenAnimation.RestartById("loop");
            if (frame % 90 == 0)
            {
                // The old shot is lowered before the next is raised, so one shot at a time holds
                // 20. Frame 0 raises shot 1, frame 90 shot 2, and frame 1710 comes round to shot
                // 0.
                shots[round % shots.Length].Priority = 0;
                round++;
                shots[round % shots.Length].Priority = 20;
            }
        }

        // Warm-up uses frames 0 to 599 and the timed run goes on from 600, so the motion does not
        // jump; fired also counts signals from the warm-up.
        for (var i = 0; i < 600; i++) { Drive(i); world.Step(); }
        var t = StepTimings.Measure(frames, _ => world.Step(), i => Drive(600 + i));
        Console.WriteLine($"cameras: shots=21 boxes=300 tweens=60 frames={frames} signals_fired={fired} " +
                          $"fps={t.PerSecond:F0} median_ms={t.Median:F4} " +
                          $"p99_ms={t.P99:F4} alloc_bytes_per_frame={t.AllocatedPerRun:F2}");
        return 0;
    }
}
