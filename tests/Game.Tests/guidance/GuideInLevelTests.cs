/*
 * Checks, for ten level indices, that the guide line in a loaded level runs from near the
 * fixture's position to near the first PathTarget found. The test requests no route itself: it
 * waits until PathManager's shared instance holds a line of two or more points.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game.Tests.actors;

namespace Patrol.Game.Tests.guidance;

public class GuideInLevelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_level_draws_its_guide_line_from_the_start_to_beside_the_first_objective(int level)
    {
        using var l = new LevelFixture(level);
        var guide = PathManager.Instance!;
        l.T.Until("the guide line is drawn", () => guide.PathLine is { PositionCount: >= 2 }, 120);

        var line = guide.PathLine!;
        var start = line.GetPosition(0);
        // Height is left out, so a raised line still passes.
        Assert.InRange(new Vector2(start.X - l.Position.X, start.Z - l.Position.Z).Length(), 0f, 1f);
        var objective = Find.All<PathTarget>().First().Transform.Position;
        var end = line.GetPosition(line.PositionCount - 1);
        Assert.InRange(new Vector2(end.X - objective.X, end.Z - objective.Z).Length(), 0f, 10f);
    }
}
