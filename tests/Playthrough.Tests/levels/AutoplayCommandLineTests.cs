/*
 * Covers how autoplay, replay and recording options combine on the command line. Options that
 * clash or lack a part must give no result and an error containing a telling phrase; valid ones
 * must give the matching mode.
 */
using Patrol.App;

namespace Patrol.Playthrough.Tests.levels;

public class AutoplayCommandLineTests
{
    [Theory]
    [InlineData("--autoplay win", "add --level N")]
    [InlineData("--autoplay fly --level 1", "win, lose or campaign")]
    [InlineData("--autoplay campaign --level 2", "starts at the splash")]
    [InlineData("--replay run.rec --level 1", "starts as the recording did")]
    [InlineData("--replay run.rec --autoplay lose --level 1", "starts as the recording did")]
    [InlineData("--record-input", "needs a file path")]
    public void Autoplay_and_replay_options_that_do_not_fit_together_say_why(string args, string says)
    {
        // Arguments are split at spaces, so no value in the table may contain one.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Contains(says, error);
    }

    [Fact]
    public void A_level_run_and_the_campaign_parse()
    {
        Assert.Equal(AutoplayMode.Lose, CommandLine.Parse("--headless --level 3 --autoplay lose".Split(' '), out _)!.Autoplay);
        var campaign = CommandLine.Parse("--autoplay campaign --record-input c.rec".Split(' '), out _)!;
        Assert.Equal(AutoplayMode.Campaign, campaign.Autoplay);
        // Recording the campaign makes the run deterministic without a separate option for it.
        Assert.True(campaign.Deterministic);
    }
}
