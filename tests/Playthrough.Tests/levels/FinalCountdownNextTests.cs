/*
 * Wins the last level by autoplay, then taps Next with a second bot and follows the change to
 * another level. Level numbers in the code are 0-based: 9 is the tenth level, and the accepted
 * results 1 to 7 are the second to the eighth. The wait has two stages, because the level number
 * changes before the scene has loaded.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Playthrough.Tests.levels;

/// <summary>After the last level, NEXT carries on with a random earlier level.</summary>
public class FinalCountdownNextTests
{
    [Fact]
    public void Winning_Final_Countdown_and_tapping_next_loads_a_level_from_the_second_to_the_eighth()
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(9));
        // The run is disposed before the second bot is made, so the two never drive the same world
        // together.
        using (var run = new LevelAutoplay(t.World, 9, win: true))
        {
            t.Until("Final Countdown is won", () => run.Over, 60 * 60 * 5);
            Assert.Equal(AutoplayOutcome.Complete, run.Outcome);
        }
        using var bot = new AutoplayBot(t.World);
        bot.Play(new WalkStep.TapButton("Next"));
        t.Until("another level is loading", () => level_selection_script.level != 9, 60 * 20);
        // Both ends are included, so neither the first level nor the last two may come up.
        Assert.InRange(level_selection_script.level, 1, 7);
        var next = LevelScene.SceneNameFor(level_selection_script.level);
        t.Until($"{next} has loaded", () => t.World.Scenes.Loaded.Any(s => s.Name == next), 60 * 60);
    }
}
