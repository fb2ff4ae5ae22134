/*
 * Checks the facade that game code calls for ads, banners, store links and the rate-us popup. Its
 * calls pass through the wrapper to the ad network, or go to the world's preferences, application
 * and popup service, and the tests look for the effect there. The fixture creates the wrapper
 * before the facade, and a frame followed by `Settle` must run before a full-screen ad can be
 * shown. The facade registers itself as a static instance, so the first one created in a world is
 * the one that counts.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Ads;
using Patrol.Platform.Popups;

namespace Patrol.Game.Tests.ads;

public class AdsTests
{
    /// <summary>
    /// Runs the first frame, in which the loads are requested, and waits for them. The assertion
    /// matters to callers: once an interstitial is known to be ready, an empty screen proves that
    /// the facade declined to show it.
    /// </summary>
    private static void LoadFullScreenAds(AdsFixture f)
    {
        f.T.Frames(1);
        f.Settle();
        Assert.True(f.Wrapper.interstitialAd!.IsLoaded());
    }

    /// <summary>
    /// A purchase or the Amazon build blocks interstitials only. The rewarded ad at the end of the
    /// test must appear in each row, since the player asks for it.
    /// </summary>
    [Theory]
    [InlineData(false, APKFor.Android, true)]
    [InlineData(true, APKFor.Android, false)]
    [InlineData(false, APKFor.Amazon, false)]
    public void ShowAds_shows_an_interstitial_unless_ads_were_removed_or_the_build_is_for_the_alternative_store(bool purchased, APKFor store, bool shows)
    {
        using var f = new AdsFixture(apkFor: store);
        if (purchased) f.Facade!.RemoveAds();
        LoadFullScreenAds(f);

        f.Facade!.ShowAds();

        Assert.Equal(shows, f.Network.Showing is InterstitialAd);
        // The network reports one ad on screen at a time, so the interstitial has to be closed
        // before the rewarded ad can be checked.
        if (shows) f.WatchToTheEnd();
        Assert.True(f.Facade.ShowRewardedAd());
        Assert.IsType<RewardedAd>(f.Network.Showing);
        Assert.Equal(purchased ? 1 : 0, f.T.World.Preferences.GetInt("adspurchased"));
    }

    [Theory]
    [InlineData(BannerType.Banner, 1, "Banner")]
    [InlineData(BannerType.SmartBanner, 2, "Smart banner")]
    [InlineData((BannerType)7, 0, null)]
    public void The_stored_banner_follows_the_setting_at_launch_and_picks_the_top_banner(BannerType type, int stored, string? size)
    {
        // Stores 5 before the facade exists. None of the rows expects 5, so a match proves that
        // launch replaced the old value; the undefined type 7 ends up as 0.
        using var f = new AdsFixture(bannerType: type, beforeFacade: t => t.World.Preferences.SetInt("banner", 5));
        Assert.Equal(stored, f.T.World.Preferences.GetInt("banner"));
        Assert.Equal(stored, f.Facade!.Banner);

        // False is returned even in the rows where a banner is requested, so the result is read
        // from the wrapper. For the undefined type no banner exists and both sides of the size
        // check are null.
        Assert.False(f.Facade.ShowTopBanner());

        var banner = f.Wrapper.bannerView;
        Assert.Equal(size, banner?.Size.Name);
        if (banner != null) Assert.Equal(AdPosition.Top, banner.Position);
    }

    [Fact]
    public void A_second_facade_stays_unregistered_and_leaves_the_stored_banner_alone()
    {
        using var f = new AdsFixture(bannerType: BannerType.SmartBanner, apkFor: APKFor.Amazon);
        var second = new SceneObject("Ads 2").AddComponent<Patrol.Game.Ads>(a =>
        {
            a.defaultBannerType = BannerType.Banner;
            a.apkFor = APKFor.Amazon;
        });
        Assert.Same(f.Facade, Patrol.Game.Ads.Calling);
        // The second facade was set to Amazon, yet reports false because its set-up stops when
        // another facade is already registered. For the same reason the stored banner stays 2 and
        // its object is not kept across loads.
        Assert.False(second.AmazonBuild);
        Assert.Equal(2, f.Facade!.Banner);
        Assert.True(f.Facade.GameObject.SurvivesLoads);
        Assert.False(second.GameObject.SurvivesLoads);
    }

    [Fact]
    public void Hiding_banners_that_do_not_exist_does_nothing_and_both_banner_kinds_hide_the_main_banner()
    {
        using var f = new AdsFixture();
        // No banner has been requested at this point; these calls pass by not throwing.
        f.Facade!.HideBanner();
        f.Facade.HideCustomBanner();
        f.Facade.HideGivenBanner(BannerType.SmartBanner);

        f.Facade.ShowTopBanner();
        f.Facade.ShowCustomBanner();
        f.Settle();
        // Either banner type hides the main banner, whatever its real size, and leaves the custom
        // one drawn. `ShowBanner` then brings the main one back so that the other type can be
        // tried.
        f.Facade.HideGivenBanner(BannerType.SmartBanner);
        Assert.False(f.Wrapper.bannerView!.IsDrawn);
        Assert.True(f.Wrapper.customBannerView!.IsDrawn);
        f.Wrapper.ShowBanner();
        f.Facade.HideGivenBanner(BannerType.Banner);
        f.Facade.HideCustomBanner();
        // Counts drawn banners, because hiding keeps the banner alive on the network.
        Assert.Equal(0, f.Network.Banners.Count(b => b.IsDrawn));
    }

    [Theory]
    [InlineData(APKFor.Android, "https://play.google.com/store/apps/details?id=com.vordalestudio.citypatrol", "https://play.google.com/store/apps/dev?id=4711081523420000001")]
    [InlineData(APKFor.Amazon, "https://www.amazon.com/gp/mas/dl/android?p=com.vordalestudio.citypatrol", "https://www.amazon.com/gp/mas/dl/android?p=com.vordalestudio.citypatrol")]
    public void Store_links_follow_the_build(APKFor store, string rating, string moreGames)
    {
        using var f = new AdsFixture(apkFor: store);
        f.T.Frames(1);
        f.Facade!.Show_Rating();
        f.Facade.More_Games();
        f.Facade.ShowPrivacyDocument();
        // The addresses must appear in call order: rating, more games, privacy. For Amazon the
        // first two are the same page.
        Assert.Equal(new[] { rating, moreGames, AdIds.PrivacyURL }, f.T.World.Application.OpenedAddresses);
        Assert.True(f.T.World.Application.NeverSleep);
    }

    /// <summary>
    /// A button of -1 stands for closing the popup without pressing anything, which reports
    /// `CLOSED` and logs none of the three lines.
    /// </summary>
    [Theory]
    [InlineData(0, PopupState.RATED, "Rate Button pressed")]
    [InlineData(1, PopupState.REMIND, "Remind Button pressed")]
    [InlineData(-1, PopupState.CLOSED, null)]
    public void The_rate_us_popup_waits_for_a_won_mission_comes_on_a_calm_screen_once_a_run_and_its_outcome_is_logged(int button, PopupState state, string? line)
    {
        using var f = new AdsFixture();
        var reported = new List<PopupState>();
        RateUsPopup.Completed += reported.Add;
        // Each call adds a new prompt with its own delay, as if the player had reached another
        // calm screen.
        void CalmScreen() => new SceneObject("Screen").AddComponent<RatePrompt>();

        // Not at start, not after a skip: only a mission won by play makes it due.
        CalmScreen();
        f.T.Seconds(5f);
        Assert.Null(f.Popups.Shown);
        // A noted skip uses up the next completed mission, so that one does not make the popup
        // due. The completion after it counts again.
        f.Facade!.NoteSkip();
        f.Facade.NoteMissionComplete();
        CalmScreen();
        f.T.Seconds(5f);
        Assert.Null(f.Popups.Shown);

        f.Facade.NoteMissionComplete();
        CalmScreen();
        // The delay is about 2.5 s: nothing at 2.45, shown by 2.55. Prompts from the earlier
        // screens, whose time passed before the win, do not bring it up sooner.
        f.T.Seconds(2.45f);
        Assert.Null(f.Popups.Shown);
        f.T.Seconds(0.1f);
        var popup = f.Popups.Shown!;
        Assert.Equal(("Like this game?", "Please take a moment to rate it. Thanks for your support!"), (popup.Title, popup.Message));
        Assert.Equal(new[] { "Rate Now", "Later" }, popup.Buttons.Select(b => b.Label));
        var storePage = "https://play.google.com/store/apps/details?id=com.vordalestudio.citypatrol";
        Assert.Equal(storePage, popup.AppLink);

        if (button < 0) f.Popups.Close();
        else f.Popups.Press(button);

        Assert.Equal(new[] { state }, reported);
        // The line that belongs to the outcome must be logged exactly once and the other two not
        // at all.
        foreach (var text in new[] { "Rate Button pressed", "Remind Button pressed", "Declined Button pressed" })
            Assert.Equal(text == line ? 1 : 0, f.T.Log.Count(text));
        // Only the rate button opens the store page.
        Assert.Equal(state == PopupState.RATED ? new[] { storePage } : Array.Empty<string>(), f.T.World.Application.OpenedAddresses);

        // Another win and another calm screen in the same run ask nothing.
        f.Facade.NoteMissionComplete();
        CalmScreen();
        f.T.Seconds(5f);
        Assert.Null(f.Popups.Shown);
        Assert.Equal(1, f.Popups.ShownCount);
    }

    [Fact]
    public void The_facade_logs_the_declined_outcome_and_stops_listening_when_disabled()
    {
        using var f = new AdsFixture();
        // Called directly, since the facade's own popup has just two buttons and offers no way to
        // decline.
        Ads.LogRateOutcome(PopupState.DECLINED);
        Assert.Equal(1, f.T.Log.Count("Declined Button pressed"));
        f.Facade!.Enabled = false;
        new RateUsPopup("T", "M", "Rate", "Later", "").Show();
        // Button 1 is "Later", which an enabled facade would log as a reminder. No line shows that
        // disabling removed the listener.
        f.Popups.Press(1);
        Assert.Equal(0, f.T.Log.Count("Remind Button pressed"));
    }

    [Fact]
    public void Starting_without_a_wrapper_is_a_logged_set_up_error_and_show_requests_return_false()
    {
        using var f = new AdsFixture();
        // The error has to be announced before the frames that cause it. The wrapper is destroyed
        // before the first frame too, so the facades start without one.
        f.T.ExpectError("no AdmobScript");
        SceneObject.DestroyImmediate(f.Wrapper.GameObject);
        var lone = new SceneObject("Lone").AddComponent<Patrol.Game.Ads>();
        f.T.Frames(2);
        Assert.Contains(f.T.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no AdmobScript"));
        // With no wrapper the requests report false instead of throwing, so callers need no check
        // of their own.
        Assert.False(lone.ShowInterstitial());
        Assert.False(lone.ShowTopBanner());
        Assert.False(lone.ShowRewardedAd());
    }
}
