/*
 * Plays the front end as a player would, from the splash to the start of the third mission.
 * Screens are changed by tapping buttons on screen and waiting for the active scene's name to
 * change. Two rewarded ads are watched on the way, each raising the stored "Activity" number by
 * one, which unlocks the next level card. The world in _t is shared by the helpers and the test,
 * which disposes it at the end.
 */
using Patrol.App;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Ads;
using Patrol.Platform.Popups;
using Patrol.Testing;

namespace Patrol.Playthrough.Tests.frontend;

public class FrontEndPlaythroughTests
{
    private readonly TestWorld _t = new();

    private string Active => _t.World.Scenes.ActiveScene.Name;

    /// <summary>Taps the middle of the named button on screen, as a player would; true when it took the click.</summary>
    private bool Tap(string objectName) =>
        Tap(Find.ByName(objectName) ?? throw new Xunit.Sdk.XunitException($"no '{objectName}' on screen"));

    /// <summary>
    /// Judges a tap by the button's click count, not by what it leads to. A locked or covered
    /// button gets the same tap, but its count stays put and the result is false.
    /// </summary>
    private bool Tap(SceneObject target)
    {
        var button = target.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"'{target.Name}' is not a button");
        var clicks = button.ClickCount;
        _t.Input.TapPointer(button.RectTransform.ScreenRect.Center);
        // Lets the press and release be handled before the count is read again.
        _t.Frames(3);
        return button.ClickCount > clicks;
    }

    /// <summary>
    /// Unlocks the level on the given card by watching an ad to its end. The card must be on
    /// screen, with its RewardUnlock button showing once the network is idle.
    /// </summary>
    private void WatchRewardedAdOn(string card)
    {
        var network = AdNetwork.Current;
        Assert.True(network.WaitForIdle());
        _t.Frames(1);
        var reward = Find.ByName(card)!.Transform.Find("RewardUnlock")!.GameObject;
        Assert.True(reward.ActiveInHierarchy, $"the unlock button shows on {card}");
        // Read before the tap, since the reward is checked as a rise of exactly one.
        var before = Preferences.GetInt("Activity");
        Assert.True(Tap(reward));
        var ad = network.Showing ?? throw new Xunit.Sdk.XunitException("no rewarded ad came up");
        // Closing is refused until the ad allows it, so the close button is looked up only
        // afterwards.
        _t.Until("the ad can be closed", () => ad.CanClose, 600);
        _t.Frames(1);
        var close = network.Overlay!.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");
        Assert.True(Tap(close.GameObject));
        Assert.Null(network.Showing);
        Assert.True(network.WaitForIdle());
        _t.Until("the reward unlocks the next level", () => Preferences.GetInt("Activity") == before + 1, 10);
    }

    [Fact]
    public void From_the_splash_through_the_menu_to_the_third_level()
    {
        try
        {
            var network = AdNetwork.Current;
            // Removes the simulated loading time, so that ads do not hold up the run.
            network.MinLoadSeconds = network.MaxLoadSeconds = 0;
            Program.RegisterScenes(_t.World);
            _t.World.Scenes.LoadNow(Program.FindEntry()!.StartScene);
            Assert.Equal("splash", Active);

            // Nothing covers the splash: the rate-us popup waits for a won mission.
            var popups = 0;
            _t.Until("the main menu opens by itself", () =>
            {
                // Counted inside the wait's condition, so a popup that comes and goes during the
                // splash is noticed too.
                if (PopupService.Current.Shown != null) popups++;
                return Active == "main_menu";
            }, 400);
            Assert.Equal(0, popups);

            Assert.True(Tap("Play"));
            _t.Until("the level selection opens", () => Active == "level_selection", 400);
            // This must come before the ads: it shows that the later tap on the same card works
            // because of the unlocking.
            Assert.False(Tap("Level3"), "the third level starts locked");

            WatchRewardedAdOn("Level2");
            WatchRewardedAdOn("Level3");

            Assert.True(Tap("Level3"));
            _t.Until("the third level's scene loads", () => Active == "Level3", 400);
            // The level number is 0-based, so the third level is 2.
            Assert.Equal(2, level_selection_script.level);
            _t.Until("the third mission is switched on", () => ActivityManager.Instance?.CurrentActivity is { } a && a.GameObject.ActiveSelf, 120);
            var table = ActivityManager.Instance!.Activity;
            // Finds the running mission's own row in the table, to be sure that the mission
            // switched on belongs to the chosen level.
            Assert.Equal(2, table.Single(e => e.m_Activity == ActivityManager.Instance.CurrentActivity).LevelIndex);
            Assert.Single(Find.All<DataManager>());
            Assert.Equal(0, _t.Log.Lines.Count(l => l.Level == LogLevel.Error));
        }
        finally { _t.Dispose(); }
    }
}
