/*
 * Loads a scene at level 3 holding three activities and compares their state before and after the
 * first frame. The callback given to CoreFixture builds the activities and their manager and fills
 * the captured locals, so these can be read once the constructor returns. No activity is chosen
 * until Frames(1) runs the start steps.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.core;

public class ActivityTests
{
    [Fact]
    public void Activities_start_switched_off_and_only_the_first_entry_for_the_level_is_switched_on_and_places_the_player()
    {
        Activity first = null!, second = null!, other = null!;
        ActivityManager manager = null!;
        using var f = new CoreFixture(c =>
        {
            first = CoreFixture.NewActivity("First", new Vector3(5f, 0f, 7f));
            second = CoreFixture.NewActivity("Second", new Vector3(-5f, 0f, -7f));
            other = CoreFixture.NewActivity("Other", new Vector3(9f, 0f, 9f));
            // Two entries share level 3, so list order decides between them; the level 1 entry
            // stands ahead of both, so picking by position alone would fail the test.
            manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[]
            {
                new ActivityData(1, other),
                new ActivityData(3, first),
                new ActivityData(3, second),
            });
        }, level: 3);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Null(ActivityManager.Instance);

        f.T.Frames(1);

        Assert.Same(manager, ActivityManager.Instance);
        Assert.True(first.IsActiveAndEnabled);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.False(other.GameObject.ActiveSelf);
        Assert.Same(first, manager.CurrentActivity);
        Assert.Equal(new Vector3(5f, 0f, 7f), f.Player.Transform.Position);
    }
}
