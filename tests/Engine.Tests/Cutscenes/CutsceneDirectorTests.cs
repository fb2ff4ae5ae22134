/*
 * Drives cutscene directors frame by frame and checks what their signal, probe, activation and
 * camera tracks do to the objects bound to them. Each test builds an asset with tracks and clips,
 * puts it on a director, binds the outputs and then plays, skips or stops. Results are read from
 * journals, from the frames logged by ProbeTrack, or from the state of the bound objects. Frames
 * last 1/60 s of game time at normal time scale, so expected values come from counting frames.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class CutsceneDirectorTests
{
    private static CutsceneDirector Director(CutsceneAsset asset, string name = "cutscene") =>
        new SceneObject(name).AddComponent<CutsceneDirector>(d => d.Asset = asset);

    /// <summary>
    /// The remaining 0.1 s is game time: 6 frames of 1/60 s at normal speed, or 12 when each frame
    /// advances half as much.
    /// </summary>
    [Theory]
    [InlineData(1f, 6)]
    [InlineData(0.5f, 12)]
    public void A_skip_to_a_tenth_before_the_end_plays_the_last_tenth_of_game_time(float timeScale, int framesToEnd)
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var asset = new CutsceneAsset { Duration = 5 };
        var signals = asset.AddTrack(new SignalTrack(), "Signals");
        signals.AddSignal(0, () => journal.Add("start"));
        signals.AddSignal(2, () => journal.Add("jumped over"));
        // The skip passes both this signal and the one at 2 s; only a retroactive signal still
        // fires when jumped over.
        signals.AddSignal(3, () => journal.Add("retroactive")).Retroactive = true;
        var director = Director(asset);
        // As in the game, the end signal switches the cutscene's object off, which stops it.
        signals.AddSignal(5, () => { journal.Add("end"); director.GameObject.SetActive(false); });
        // Starts below any real frame number, so the frame count check fails if the Stopped event
        // never comes.
        var stoppedAt = -1L;
        director.Stopped.AddListener(_ => stoppedAt = Time.FrameCount);

        t.Step("play", director.Play);
        Assert.Equal(new[] { "start" }, journal);
        Time.TimeScale = timeScale;
        t.Frames(10);
        Assert.Equal(CutsceneState.Playing, director.State);

        t.Step("skip", () => director.Time = director.Duration - 0.1);
        var skippedAt = Time.FrameCount;
        var skippedGameTime = Time.TimeSinceStart;
        // The new time and the retroactive signal are checked before another frame runs, so
        // setting Time must take effect within the step itself.
        Assert.Equal(4.9, director.Time, 6);
        Assert.Equal(new[] { "start", "retroactive" }, journal);

        t.Until("the cutscene stops", () => director.State == CutsceneState.Stopped, 60);
        Assert.Equal(framesToEnd, stoppedAt - skippedAt);
        Assert.Equal(0.1f, Time.TimeSinceStart - skippedGameTime, 1e-4f);
        Assert.Equal(new[] { "start", "retroactive", "end" }, journal);
        Assert.Equal(0, director.Time);
    }

    [Fact]
    public void Tracks_are_bound_by_stream_name_and_other_bindings_are_kept()
    {
        using var t = new TestWorld();
        var asset = new CutsceneAsset();
        var player = asset.AddTrack(new ProbeTrack(), "Player");
        var camera = asset.AddTrack(new ProbeTrack(), "Camera");
        var door = asset.AddTrack(new ProbeTrack(), "Door");
        foreach (var track in new[] { player, camera, door }) track.AddClip(new ProbeClip { Start = 0, Duration = 1 });
        var director = Director(asset);
        var doorObject = new SceneObject("door");
        // Bound directly before the outputs are walked; the loop below leaves this track alone,
        // and its binding must survive.
        director.SetBinding(door, doorObject);

        var model = new SceneObject("model");
        var brain = new SceneObject("brain");
        foreach (var output in director.Asset!.Outputs)
        {
            if (output.StreamName == "Player") director.SetBinding(output, model);
            if (output.StreamName == "Camera") director.SetBinding(output, brain);
        }
        // BindStream returns how many tracks it bound, so an unknown name gives 0 and changes
        // nothing.
        Assert.Equal(0, director.BindStream("Horse", model));
        t.Step("play", director.Play);

        Assert.Same(model, player.Seen[^1].Binding);
        Assert.Same(brain, camera.Seen[^1].Binding);
        Assert.Same(doorObject, door.Seen[^1].Binding);

        // Clearing a binding during playback counts as a bind too, and the mixer sees the null on
        // the next frame.
        Assert.Equal(1, director.BindStream("Player", null));
        t.Frames(1);
        Assert.Null(player.Seen[^1].Binding);
        Assert.Same(asset.FindTrack("Door"), door);
    }

    [Fact]
    public void A_custom_mixer_sees_every_clip_weight_and_each_playback_starts_its_clips_afresh()
    {
        using var t = new TestWorld();
        var asset = new CutsceneAsset();
        var track = asset.AddTrack(new ProbeTrack(), "Follower");
        // Walk is added first but starts later, so it ends up at index 1 in the clips and in every
        // weights array.
        var walk = track.AddClip(new ProbeClip { Label = "walk", Start = 0.5, Duration = 1, EaseIn = 0.5, EaseOut = 0.25 });
        track.AddClip(new ProbeClip { Label = "glance", Start = 0, Duration = 0.2, EaseIn = 0.1, EaseOut = 0.1 });
        var director = Director(asset);
        var follower = new SceneObject("follower");
        director.SetBinding(track, follower);

        t.Step("play", director.Play);
        t.Until("the cutscene ends", () => director.State == CutsceneState.Stopped, 200);

        // Takes the first logged frame within a millisecond of the time. The times asked for fall
        // on whole frames, such as 0.75 s on frame 45; First throws if none matches.
        float[] At(double time) => track.Seen.First(s => Math.Abs(s.Time - time) < 1e-3).Weights;
        // Clips come in start order: the glance first.
        Assert.Same(walk, track.Clips[1]);
        Assert.Equal(new[] { 0f, 0f }, At(0));
        Assert.Equal(1f, At(0.1)[0], 1e-3f);
        Assert.Equal(0f, At(0.1)[1]);
        // Walk has run 0.25 s of its 0.5 s ease-in, so its weight is 0.5.
        Assert.Equal(0.5f, At(0.75)[1], 1e-3f);
        Assert.Equal(1f, At(1.0)[1]);
        // Walk ends at 1.5 s, so 0.1 s of its 0.25 s ease-out is left: 0.1 / 0.25 = 0.4.
        Assert.Equal(0.4f, At(1.4)[1], 1e-3f);
        // The asset sets no duration, so playback runs to the end of the last clip, 0.5 + 1, and
        // the mixer is given that final time.
        Assert.Equal(1.5, track.Seen[^1].Time, 6);
        Assert.All(track.Seen, s => Assert.Same(follower, s.Binding));
        // Each clip applies once, when its weight first passes one half.
        Assert.Equal(new[] { "glance", "walk" }, track.Applied);

        t.Step("replay", director.Play);
        t.Until("it ends again", () => director.State == CutsceneState.Stopped, 200);
        // The counter lives on the clip and adds up over both playbacks. A second start clears the
        // applied flag, without which the replay would add nothing to the list.
        Assert.Equal(2, walk.GraphStarts);
        Assert.Equal(new[] { "glance", "walk", "glance", "walk" }, track.Applied);
    }

    [Fact]
    public void An_activation_track_switches_its_object_for_its_clips_and_leaves_it_as_asked()
    {
        using var t = new TestWorld();
        // The asset outlasts the clip, which covers 1 s to 2 s, so the director is still playing
        // when Stop is called.
        var asset = new CutsceneAsset { Duration = 3 };
        var track = asset.AddTrack(new ActivationTrack { PostPlayback = ActivationPostPlayback.Revert }, "Props");
        track.AddClip(1, 1);
        var props = new SceneObject("props");
        var director = Director(asset);
        director.SetBinding(track, props);

        t.Step("play", director.Play);
        Assert.False(props.ActiveSelf);
        // One frame more than a second, to land clearly inside the clip; the next 60 frames land
        // just past its end.
        t.Frames(61);
        Assert.True(props.ActiveSelf);
        t.Frames(60);
        Assert.False(props.ActiveSelf);

        t.Step("stop", director.Stop);
        // The track had the object off at this moment, so being active again comes from Revert
        // restoring the state before playback.
        Assert.True(props.ActiveSelf);
        Assert.Equal(CutsceneState.Stopped, director.State);
    }

    [Fact]
    public void A_camera_track_shows_its_shots_through_the_brain_and_hands_back_when_the_director_goes_off()
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        // The gameplay shot outranks both cutscene shots, so these can reach the screen only
        // through the track's override.
        CameraRig.Still("gameplay", Vector3.Zero, 10);
        var wide = CameraRig.Still("wide", new Vector3(10, 0, 0), 0);
        var close = CameraRig.Still("close", new Vector3(0, 10, 0), 0);
        var asset = new CutsceneAsset { Duration = 3 };
        var shots = asset.AddTrack(new CameraTrack(), "Camera");
        shots.AddShot(wide, 0, 1, easeIn: 0.5);
        shots.AddShot(close, 1, 1);
        var director = Director(asset);
        director.BindStream("Camera", rig.Brain);
        // Lets the brain settle on the gameplay shot, which the first cutscene shot then eases in
        // from.
        t.Frames(1);

        t.Step("play", director.Play);
        Assert.Equal(Vector3.Zero, rig.Position);
        t.Frames(15);
        // Halfway through the 0.5 s ease-in the camera is midway between x = 0 and x = 10.
        Assert.Equal(5f, rig.Position.X, 1e-3f);
        t.Frames(30);
        Assert.Same(wide, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(10, 0, 0), rig.Position);
        t.Frames(45);
        Assert.Same(close, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(0, 10, 0), rig.Position);

        t.Step("the cutscene's object goes off", () => director.GameObject.SetActive(false));
        Assert.Equal(CutsceneState.Stopped, director.State);
        Assert.False(rig.Brain.IsOverridden);
        // The camera is back at the gameplay shot without another frame being run.
        Assert.Equal(Vector3.Zero, rig.Position);
    }
}
