using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Playthrough.Tests.levels;

/// <summary>Every finished mission played by the autoplay bot from its walkthrough, to a win and to a loss.</summary>
public class LevelPlaythroughTests
{
    /// <summary>Levels (1 to 10) whose missions and walkthroughs are done; add a level here when its mission is.</summary>
    public static readonly int[] Done = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    public static TheoryData<int, bool> Runs()
    {
        var runs = new TheoryData<int, bool>();
        foreach (var level in Done)
        {
            runs.Add(level, true);
            runs.Add(level, false);
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_walkthrough_wins_the_level_and_its_lose_walkthrough_loses_it(int level, bool win)
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(level - 1));
        using var run = new LevelAutoplay(t.World, level - 1, win);
        t.Until("the bot's run is over", () => run.Over, 60 * 60 * 20);
        Assert.True(run.Outcome == (win ? AutoplayOutcome.Complete : AutoplayOutcome.Failed), run.Summary());
        var ui = UIManager.Instance!;
        Assert.False((win ? ui.MissionFailedPanel! : ui.MissionCompletePanel!).ActiveInHierarchy, "only one result panel shows");
    }
}
