/*
 * Checks that a NavMeshAgentControlTrack in a cutscene sets the bound AIController's target to a
 * clip's destination. That happens once per playback, and only while the clip's weight is above a
 * half and the follower stands on the navigation mesh. Until then the follower keeps the player as
 * its target, which is what the negative cases assert. Every test adds its clip before calling
 * Play on the director.
 */
using System.Numerics;
using Patrol.Engine;
using Xunit;

namespace Patrol.Game.Tests.actors;

public class FollowTrackTests
{
    /// <summary>
    /// The binding is typed as object so that a test can bind something other than the follower.
    /// The track is returned because the clips are added later by the caller.
    /// </summary>
    private static (CutsceneDirector Director, NavMeshAgentControlTrack Track) Cutscene(FollowFixture f, object? binding)
    {
        var asset = new CutsceneAsset("Walk off");
        var track = asset.AddTrack(new NavMeshAgentControlTrack(), "Follower");
        asset.Duration = 2;
        var director = new SceneObject("Director").AddComponent<CutsceneDirector>(d => d.Asset = asset);
        director.SetBinding(track, binding);
        return (director, track);
    }

    [Fact]
    public void A_clip_sends_the_follower_once_per_playback_and_again_on_replay()
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, 10f));
        var gate = f.Marker("Gate", new Vector3(-6f, 0f, 4f));
        var (director, track) = Cutscene(f, f.Follower);
        track.AddClip(new NavMeshAgentControlClip { Start = 0, Duration = 1, destination = gate });

        director.Play();
        f.T.Frames(2);
        Assert.Same(gate, f.Follower.target);

        // Applied once: a target set meanwhile stands for the rest of the playback.
        f.Follower.SetTargetPlayer();
        // The clip lasts a second and is still active in these frames, so a track that applied it
        // each frame would set the gate again.
        f.T.Frames(5);
        Assert.Same(f.Player.Transform, f.Follower.target);

        // Stopping and playing again starts a new playback, in which the clip may act once more.
        director.Stop();
        director.Play();
        f.T.Frames(2);
        Assert.Same(gate, f.Follower.target);
    }

    [Fact]
    public void A_clip_whose_weight_stays_at_or_below_a_half_never_sends_the_follower()
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, 10f));
        var gate = f.Marker("Gate", new Vector3(-6f, 0f, 4f));
        var (director, track) = Cutscene(f, f.Follower);
        // Eases longer than the clip: the weight peaks at 0.4.
        track.AddClip(new NavMeshAgentControlClip { Start = 0.2, Duration = 0.4, EaseIn = 0.5, EaseOut = 0.5, destination = gate });
        director.Play();
        // Halfway through, 0.2 seconds in and 0.2 from the end, each ease stands at 0.2 / 0.5 =
        // 0.4. The wait outlasts the whole 2 second asset.
        f.T.Seconds(2.5f);
        Assert.Same(f.Player.Transform, f.Follower.target);
    }

    [Fact]
    public void Another_binding_or_a_missing_destination_changes_nothing()
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, 10f));
        var gate = f.Marker("Gate", new Vector3(-6f, 0f, 4f));
        // Binds the follower's scene object instead of its AIController, which the track must
        // ignore.
        var (director, track) = Cutscene(f, f.Follower.GameObject);
        track.AddClip(new NavMeshAgentControlClip { Start = 0, Duration = 1, destination = gate });
        director.Play();
        f.T.Frames(3);
        Assert.Same(f.Player.Transform, f.Follower.target);

        var (second, empty) = Cutscene(f, f.Follower);
        empty.AddClip(new NavMeshAgentControlClip { Start = 0, Duration = 1 });
        second.Play();
        f.T.Frames(3);
        Assert.Same(f.Player.Transform, f.Follower.target);
    }

    [Fact]
    public void A_follower_off_the_mesh_is_sent_once_it_stands_on_it()
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, 10f));
        var gate = f.Marker("Gate", new Vector3(-6f, 0f, 4f));
        // Kinematic, so the follower does not fall once it is moved past the floor. At x = 30 it
        // is between the yard, which ends at 20, and the island, which begins at 55.
        f.Body.IsKinematic = true;
        f.Follower.Transform.Position = new Vector3(30f, 0f, 0f);
        f.T.Frames(2);
        Assert.False(f.Agent.IsOnNavMesh);

        var (director, track) = Cutscene(f, f.Follower);
        track.AddClip(new NavMeshAgentControlClip { Start = 0, Duration = 2, destination = gate });
        director.Play();
        f.T.Frames(3);
        // The clip is active but could not be applied, and it must not count as done.
        Assert.Same(f.Player.Transform, f.Follower.target);

        // The 2 second clip is still running here, so the pending send can now go through.
        f.Follower.Transform.Position = Vector3.Zero;
        f.T.Frames(3);
        Assert.Same(gate, f.Follower.target);
    }
}
