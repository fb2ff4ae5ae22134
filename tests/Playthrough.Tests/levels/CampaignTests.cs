using Patrol.App;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Playthrough.Tests.levels;

/// <summary>The whole game played by the bot from the splash: every finished level in a row, by NEXT.</summary>
public class CampaignTests
{
    [Fact]
    public void From_the_splash_the_bot_wins_the_finished_levels_in_a_row_and_the_progress_survives_a_restart()
    {
        var t = new TestWorld();
        try
        {
            Program.RegisterScenes(t.World);
            t.World.Scenes.LoadNow(Program.FindEntry()!.StartScene);
            using (var campaign = new CampaignAutoplay(t.World))
            {
                t.Until("the campaign is over", () => campaign.Over, 60 * 60 * 60);
                // The levels done so far are won in order from Level 1; the run stops at the first one without a walkthrough.
                var done = LevelPlaythroughTests.Done.TakeWhile((level, i) => level == i + 1).Count();
                for (var i = 0; i < done; i++) Assert.StartsWith($"autoplay: Level {i + 1} complete in ", campaign.Lines[i]);
                Assert.Equal(done, campaign.Won);
                Assert.Equal(done == LevelScene.Levels, campaign.Succeeded);
                // The first level not listed as done ends the run: it has no walkthrough yet, or one still being written.
                if (done < LevelScene.Levels) Assert.DoesNotContain(" complete in ", campaign.Lines[done]);
                else Assert.Equal(FrontEndScenes.MainMenu, t.World.Scenes.ActiveScene.Name);
            }
            var unlocked = t.World.Preferences.GetInt(StoredPreferences.Activity);
            Assert.Equal(Math.Min(LevelPlaythroughTests.Done.Length, LevelScene.Levels - 1), unlocked);

            t = t.Restart();
            Assert.Equal(unlocked, t.World.Preferences.GetInt(StoredPreferences.Activity));
        }
        finally { t.Dispose(); }
    }
}
