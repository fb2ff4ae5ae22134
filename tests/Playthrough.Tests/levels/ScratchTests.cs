/*
 * Plays the first level with steps written out here instead of the level's own walkthrough. A
 * shared opening leads to the device, then the parts tapped decide between a win and a loss. The
 * run's summary is printed for reading.
 */
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Playthrough.Tests.levels;

public class ScratchTests
{
    /// <summary>
    /// Reaches Hale, talks to him and opens the device; both cases start with these steps.
    /// </summary>
    public static readonly WalkStep[] Talk =
    {
        new WalkStep.WalkTo(Level1TrainingDay.HaleName, UntilActionButton: true),
        new WalkStep.Press("Action"),
        new WalkStep.TalkThrough(),
        new WalkStep.WalkTo("Device target", UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level1(bool win)
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(0));
        // Winning takes liver, black, red in that order; the losing run taps red first.
        var steps = Talk.Concat(win
            ? new WalkStep[] { new WalkStep.TapPart("liver", "Training device"), new WalkStep.TapPart("black", "Training device"), new WalkStep.TapPart("red", "Training device") }
            : new WalkStep[] { new WalkStep.TapPart("red", "Training device") }).ToArray();
        using var run = new LevelAutoplay(t.World, 0, steps);
        // Reaching the frame limit does not throw here, so a run that never ends shows up only in
        // the outcome check below.
        t.World.RunUntil(() => run.Over, 60 * 60 * 10);
        Assert.True(run.Outcome == (win ? AutoplayOutcome.Complete : AutoplayOutcome.Failed), run.Summary());
        Console.WriteLine(run.Summary());
    }
}
