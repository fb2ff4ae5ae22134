/*
 * Drives tweens through a headless world and checks their values after a known number of frames. A
 * frame lasts 1/60 second, so 15 frames are a quarter of a second, and linear easing lets the
 * expected values be worked out by hand. Box builds an object with its tween component; a test
 * then adds tweens under string ids, starts them by id with the static RestartById, which reaches
 * across components, and advances the world. Completion is tested by id and by component,
 * including a listener that starts other tweens in the middle of it.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class TweenAnimationTests
{
    /// <summary>
    /// The CanvasGroup is there for Fade to act on, and the RectTransform position is the one Move
    /// changes.
    /// </summary>
    private static (SceneObject Box, TweenAnimation Tweens) Box(string name, Vector2 at)
    {
        var box = new SceneObject(name);
        RectTransform.Of(box).AnchoredPosition = at;
        box.AddComponent<CanvasGroup>();
        return (box, box.AddComponent<TweenAnimation>());
    }

    [Fact]
    public void Restarting_an_id_replays_every_tween_carrying_it_from_its_start_with_its_delay()
    {
        using var t = new TestWorld();
        var (box, boxTweens) = Box("DialogueBox", new Vector2(0, 600));
        // Waits 15 frames, then needs 30 to travel from 600 to 0. After 30 frames in total it is
        // halfway, at 300, and after 45 it has arrived.
        boxTweens.Move("IsOpen", new Vector2(0, 0), 0.5f, delay: 0.25f, ease: TweenEase.Linear);
        boxTweens.Move("IsClose", new Vector2(0, 600), 0.5f, ease: TweenEase.Linear);
        var (shade, shadeTweens) = Box("Shade", Vector2.Zero);
        shade.GetComponent<CanvasGroup>()!.Alpha = 0f;
        shadeTweens.Fade("IsOpen", 1f, 1f, ease: TweenEase.Linear);
        var rect = box.GetComponent<RectTransform>()!;
        var group = shade.GetComponent<CanvasGroup>()!;

        // Counts the tweens restarted: one on the box and one on the shade. The box's IsClose
        // tween has another id and is not started, which the check on Tweens[1] confirms.
        Assert.Equal(2, TweenAnimation.RestartById("IsOpen"));
        t.Frames(15);
        Assert.Equal(600f, rect.AnchoredPosition.Y);
        Assert.Equal(0.25f, group.Alpha, 1e-3f);
        t.Frames(15);
        Assert.Equal(300f, rect.AnchoredPosition.Y, 1e-2f);
        t.Frames(30);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        Assert.Equal(1f, group.Alpha, 1e-3f);
        Assert.False(boxTweens.Tweens[1].IsPlaying);

        // Again: back to the start values at once, and the delay is waited again.
        t.Step("open again", () => TweenAnimation.RestartById("IsOpen"));
        Assert.Equal(600f, rect.AnchoredPosition.Y);
        // The step that restarts the tweens also runs one frame, so the undelayed fade has already
        // moved by 1/60.
        Assert.Equal(1f / 60f, group.Alpha, 1e-3f);
        Assert.Equal(0, TweenAnimation.RestartById("nothing"));
    }

    [Fact]
    public void An_end_call_that_restarts_another_id_does_not_cut_short_the_call_that_ended_it()
    {
        using var t = new TestWorld();
        var (_, first) = Box("First", Vector2.Zero);
        var (_, second) = Box("Second", Vector2.Zero);
        var firstOpen = first.Move("IsOpen", new Vector2(100, 0), 1f);
        var secondOpen = second.Move("IsOpen", new Vector2(100, 0), 1f);
        var firstClose = first.Move("IsClose", Vector2.Zero, 1f);
        var secondClose = second.Move("IsClose", Vector2.Zero, 1f);
        var restarted = 0;
        // Runs while CompleteById is still working through the IsOpen tweens, so RestartById is
        // entered from inside that call.
        firstOpen.OnComplete.AddListener(() => restarted = TweenAnimation.RestartById("IsClose"));
        TweenAnimation.RestartById("IsOpen");
        t.Frames(2);

        // Both counts must be 2: the nested restart may not disturb the outer pass, which still
        // has the second component to finish.
        Assert.Equal(2, TweenAnimation.CompleteById("IsOpen"));
        Assert.True(firstOpen.IsComplete && secondOpen.IsComplete);
        Assert.Equal(2, restarted);
        Assert.True(firstClose.IsPlaying && secondClose.IsPlaying);
    }

    [Fact]
    public void Completing_a_component_ends_its_running_tweens_at_once_and_leaves_the_others_running()
    {
        using var t = new TestWorld();
        var (box, boxTweens) = Box("DialogueBox", Vector2.Zero);
        // After the six frames below, 0.1 seconds, this tween is still in its delay while the
        // scale is already under way. Complete has to bring both to their end values.
        var move = boxTweens.Move("IsOpen", new Vector2(100, 0), 1f, delay: 0.5f);
        var grow = boxTweens.Scale("IsOpen", new Vector3(2, 2, 2), 1f);
        var ended = 0;
        move.OnComplete.AddListener(() => ended++);
        var (other, otherTweens) = Box("Other", Vector2.Zero);
        otherTweens.Move("IsOpen", new Vector2(100, 0), 1f, ease: TweenEase.Linear);

        TweenAnimation.RestartById("IsOpen");
        t.Frames(6);
        t.Step("complete the box", boxTweens.Complete);
        Assert.Equal(new Vector2(100, 0), box.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 2), box.Transform.LocalScale);
        Assert.False(boxTweens.IsPlaying);
        Assert.True(move.IsComplete && grow.IsComplete);
        Assert.Equal(1, ended);
        Assert.True(otherTweens.IsPlaying);
        // Six frames plus the one run by the step make seven, and 7/60 of 100 is about 11.67.
        Assert.Equal(700f / 60f, other.GetComponent<RectTransform>()!.AnchoredPosition.X, 1e-2f);

        // Nothing is running any more, so the listener is not called a second time.
        boxTweens.Complete();
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Tweens_stand_still_while_the_game_is_frozen_unless_they_run_on_real_time()
    {
        using var t = new TestWorld();
        var (game, gameTweens) = Box("game", Vector2.Zero);
        var (real, realTweens) = Box("real", Vector2.Zero);
        realTweens.IgnoreTimeScale = true;
        // A fade keeps its start value in the X part of From, so UnitX means starting at opacity
        // 1.
        foreach (var tweens in new[] { gameTweens, realTweens }) tweens.Fade("fade", 0f, 0.5f, ease: TweenEase.Linear).From = Vector3.UnitX;
        Time.TimeScale = 0f;

        TweenAnimation.RestartById("fade");
        t.Frames(15);
        Assert.Equal(1f, game.GetComponent<CanvasGroup>()!.Alpha);
        // 15 frames are half of the 0.5 second fade, counted in real time although the time scale
        // is zero.
        Assert.Equal(0.5f, real.GetComponent<CanvasGroup>()!.Alpha, 1e-3f);
    }
}
