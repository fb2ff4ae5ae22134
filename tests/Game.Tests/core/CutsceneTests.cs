/*
 * Checks that a cutscene takes the player, HUD, camera and skip button over when it starts and
 * gives them back when it ends, whether it runs out or is skipped. A test makes a cutscene with
 * CutsceneFixture, plays it through its controller, and reads the taken-over state straight after
 * the call. It then steps frames until the manager no longer reports a playing timeline and reads
 * the state again. The later tests cover a second cutscene started over the first, a model without
 * a parent, and further characters that do or do not take part.
 */
using System.Numerics;
using Patrol.Engine;
using Xunit;

namespace Patrol.Game.Tests.core;

public class CutsceneTests
{
    [Fact]
    public void Init_hides_the_skip_button_and_finds_the_players_handler()
    {
        using var f = new CutsceneFixture();
        Assert.Same(f.Manager, TimelineManager.Instance);
        Assert.Same(f.Handler, f.Manager.Player);
        Assert.Same(f.LookAt, f.Manager.LIK);
        Assert.False(f.SkipButton.GameObject.ActiveSelf);
        f.Manager.SkipCutscene(); // nothing started yet: nothing happens
        Assert.False(f.Manager.IsTimelinePlaying);
    }

    /// <summary>
    /// The rows cover a cutscene with and without a skip button, and one whose events sit on the
    /// director's object. That object goes off when the cutscene stops, yet the end must still
    /// count once.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Playing_a_cutscene_enters_cutscene_mode_and_its_end_hands_everything_back(bool skipAble, bool eventsOnDirector)
    {
        using var f = new CutsceneFixture();
        var c = f.NewCutscene("Arrest", seconds: 1, skipAble: skipAble, eventsOnDirector: eventsOnDirector);
        c.Controller.Play();

        // No frame has run since Play, so everything checked down to the camera's update mode has
        // to happen inside that call.
        Assert.Same(f.Model, c.Director.GetBinding(c.PlayerTrack));
        Assert.Same(f.Brain, c.Director.GetBinding(c.CameraTrack));
        Assert.Same(c.Prop, c.Director.GetBinding(c.PropTrack));
        Assert.Same(c.Director, f.Manager.playableDirector);
        Assert.Equal(CutsceneState.Playing, c.Director.State);
        Assert.True(f.Manager.IsTimelinePlaying);
        Assert.Equal(1, c.Started);
        Assert.True(c.Cameras.ActiveSelf);
        Assert.Equal(skipAble, f.SkipButton.GameObject.ActiveSelf);
        // The click listener is attached even when the cutscene cannot be skipped; in that case
        // only the button's visibility differs.
        Assert.Equal(1, f.SkipButton.OnClick.Count);
        Assert.True(f.Level.Hud.IsFocus);
        Assert.False(f.Level.Gate.CanControl);
        Assert.False(f.LookAt.Enabled);
        Assert.False(f.Feet.Enabled);
        Assert.Null(f.PlayerAnimator.RuntimeController);
        // The model leaves its parent so that the cutscene can move it freely; the root then has
        // to be moved after it, which the next step checks.
        Assert.Null(f.Model.Transform.Parent);
        Assert.Equal(CameraUpdateMethod.SmartUpdate, f.Brain.UpdateMethod);

        // While it plays, the root follows the model the cutscene moves.
        f.Model.Transform.Position = new Vector3(3f, 0f, 4f);
        f.Level.T.Frames(1);
        Assert.Equal(new Vector3(3f, 0f, 4f), f.Level.Player.Transform.Position);

        // One second is about 60 frames, so 120 leaves room without letting a cutscene that hangs
        // run on.
        f.Level.T.Until("the cutscene ends", () => !f.Manager.IsTimelinePlaying, maxFrames: 120);
        Assert.False(c.Director.GameObject.ActiveSelf);
        Assert.Equal(1, c.Ended);
        Assert.False(c.Cameras.ActiveSelf);
        Assert.False(f.SkipButton.GameObject.ActiveSelf);
        Assert.False(f.Level.Hud.IsFocus);
        Assert.True(f.Level.Gate.CanControl);
        Assert.True(f.LookAt.Enabled);
        Assert.True(f.Feet.Enabled);
        Assert.Same(f.Controller, f.PlayerAnimator.RuntimeController);
        Assert.Same(f.Level.Player.Transform, f.Model.Transform.Parent);
        Assert.Equal(CameraUpdateMethod.PhysicsStep, f.Brain.UpdateMethod);
        Assert.True(f.Level.Player.ActiveSelf);
        // Back under the root: the root no longer follows the model.
        f.Model.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // The model now stands one unit ahead of its root. A root that still followed it would
        // move by that unit in the next frames, far beyond the three decimals compared.
        var root = f.Level.Player.Transform.Position;
        f.Level.T.Frames(2);
        Assert.Equal(root.X, f.Level.Player.Transform.Position.X, 3);
        Assert.Equal(root.Z, f.Level.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void Skipping_jumps_to_the_last_tenth_of_a_second_and_the_end_still_plays()
    {
        using var f = new CutsceneFixture();
        var c = f.NewCutscene("Chase", seconds: 5);
        c.Controller.Play();
        f.Level.T.Frames(10);
        Assert.True(f.SkipButton.Click());
        // Five seconds less a tenth gives 4.9. The cutscene is not stopped at once, so its normal
        // ending still runs.
        Assert.Equal(4.9, c.Director.Time, 6);
        var skippedAt = f.Level.Now;
        f.Level.T.Until("the cutscene ends", () => !f.Manager.IsTimelinePlaying, maxFrames: 60);
        // The remaining 0.1 s may end up to two frames late, about 0.133 s at 60 frames per
        // second; 1e-6 absorbs rounding.
        Assert.InRange(f.Level.Now - skippedAt, 0.1 - 1e-6, 0.1 + 2 * f.Level.World.Clock.FrameDeltaTime + 1e-6);
        Assert.Equal(1, c.Ended);
    }

    [Fact]
    public void A_second_cutscene_takes_over_the_skip_button()
    {
        using var f = new CutsceneFixture();
        var first = f.NewCutscene("First", seconds: 5);
        var second = f.NewCutscene("Second", seconds: 5);
        first.Controller.Play();
        f.Level.T.Frames(5);
        second.Controller.Play();
        Assert.Same(second.Director, f.Manager.playableDirector);
        f.Level.T.Frames(2);
        // Read just before the click, so any later change in the first director's time could only
        // come from the skip.
        var firstTime = first.Director.Time;
        Assert.True(f.SkipButton.Click());
        // One listener means that the second cutscene replaced the first one's. Had both stayed,
        // the click would also have sent the first director to 4.9.
        Assert.Equal(1, f.SkipButton.OnClick.Count);
        Assert.Equal(4.9, second.Director.Time, 6);
        Assert.Equal(firstTime, first.Director.Time, 6);
    }

    [Fact]
    public void Entering_a_cutscene_with_a_model_without_a_parent_attaches_it_to_the_handler()
    {
        using var f = new CutsceneFixture();
        var model = f.Model.Transform;
        // Play frees a model that has a parent; this is the opposite start, where the model has
        // none and is attached to the handler. Its world position must survive, so it is placed
        // away from the handler first.
        model.SetParent(null, true);
        model.Position = new Vector3(2f, 0f, 0f);
        f.Handler.IsTimeLine(true);
        Assert.Same(f.Handler.Transform, model.Parent);
        Assert.Equal(new Vector3(2f, 0f, 0f), model.Position);
        Assert.True(f.Handler.GameObject.ActiveSelf);
    }

    [Fact]
    public void Listed_characters_are_freed_and_handed_back_while_unlisted_ones_stay_put()
    {
        using var f = new CutsceneFixture();
        (TimelineHandler Handler, Animator Model) Character(string name, Vector3 at)
        {
            var root = new SceneObject(name);
            root.Transform.Position = at;
            root.AddComponent<Animator>();
            var model = new SceneObject(name + " model", root.Transform).AddComponent<Animator>();
            // Models often sit a little off their root.
            model.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            return (root.AddComponent<TimelineHandler>(h => h.m_Character = model), model);
        }
        var (partner, partnerModel) = Character("Partner", new Vector3(-3f, 0f, 0f));
        var (bystander, _) = Character("Bystander", new Vector3(5f, 0f, 0f));
        // Leaves cutscene mode without having entered it. This must not set the root following its
        // model, as the unchanged position after ten frames shows.
        bystander.IsTimeLine(false);
        var c = f.NewCutscene("Briefing", seconds: 1);
        // Has to be set before Play, since the partner's model is expected to be free as soon as
        // that call returns.
        c.Events.OtherCharacters = new TimelineHandler?[] { partner };

        c.Controller.Play();
        Assert.Null(partnerModel.Transform.Parent);
        f.Level.T.Frames(10);
        Assert.Equal(new Vector3(5f, 0f, 0f), bystander.Transform.Position);
        Assert.Equal(partnerModel.Transform.Position, partner.Transform.Position);

        f.Level.T.Until("the cutscene ends", () => !f.Manager.IsTimelinePlaying, maxFrames: 120);
        Assert.Same(partner.Transform, partnerModel.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 0f), bystander.Transform.Position);
    }
}
