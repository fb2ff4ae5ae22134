/*
 * Drives the ad wrapper on its own, with no facade, against an ad network whose load time is
 * normally set to zero. Requests start loads, callbacks are handed to the main thread, and a show
 * attempt starts a countdown on the game clock to the next load of that kind. Tests therefore
 * advance time with `Seconds` to pass that countdown, then call `Settle`, which waits for the
 * network and runs one frame so the queued callbacks arrive. Each test builds and disposes its own
 * fixture, because the wrapper is reached through static members as well.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Ads;

namespace Patrol.Game.Tests.ads;

public class AdmobScriptTests
{
    [Fact]
    public void Showing_an_interstitial_before_it_loaded_returns_false_and_a_new_load_replaces_it_a_scaled_second_later()
    {
        using var f = new AdsFixture(withFacade: false);
        // Thirty seconds keeps the ad loading for the whole test, so a change of instance can only
        // come from the reload countdown and not from a finished load.
        f.Network.MinLoadSeconds = f.Network.MaxLoadSeconds = 30;
        f.Wrapper.RequestAndLoadInterstitialAd();
        var loading = f.Wrapper.interstitialAd!;

        // The refused show still starts the one-second countdown that the rest of the test
        // measures.
        Assert.False(f.Wrapper.ShowInterstitialAd());
        Assert.Null(f.Network.Showing);

        // With the time scale at zero, three seconds of frames add nothing to the countdown. After
        // it is restored, 0.9 s is still short of one second and 0.9 + 0.2 = 1.1 s is past it.
        f.T.World.Clock.TimeScale = 0f;
        f.T.Seconds(3f);
        Assert.Same(loading, f.Wrapper.interstitialAd);
        f.T.World.Clock.TimeScale = 1f;
        f.T.Seconds(0.9f);
        Assert.Same(loading, f.Wrapper.interstitialAd);
        f.T.Seconds(0.2f);
        Assert.NotSame(loading, f.Wrapper.interstitialAd);
        // Replacing the slot destroys the ad that was still loading, so a reload leaves no orphan
        // on the network.
        Assert.True(loading.IsDestroyed);
        Assert.Equal(AdLoadState.Loading, f.Wrapper.interstitialAd!.LoadState);
    }

    [Fact]
    public void Each_show_attempt_schedules_the_next_load_of_its_kind()
    {
        using var f = new AdsFixture(withFacade: false);
        // Nothing has been requested yet, so both calls return false, yet each one schedules a
        // load. The 1.05 s below passes the one-second delay and `Settle` lets the loads arrive.
        Assert.False(f.Wrapper.ShowRewardedAd());
        Assert.False(f.Wrapper.ShowRewardedInterstitialAd());
        f.T.Seconds(1.05f);
        f.Settle();
        var rewarded = AdmobScript.rewardedAd!;
        Assert.True(rewarded.IsLoaded());

        Assert.True(f.Wrapper.ShowRewardedInterstitialAd());
        var first = f.Network.Showing!;
        Assert.Equal("Rewarded interstitial", first.KindName);
        f.WatchToTheEnd();
        // The one loaded a second after the show is kept when the first is dismissed.
        Assert.True(f.Wrapper.ShowRewardedInterstitialAd());
        Assert.NotSame(first, f.Network.Showing);
        f.WatchToTheEnd();

        Assert.True(f.Wrapper.ShowRewardedAd());
        f.T.Seconds(1.05f);
        // The static slot already holds the next ad while the network still shows the previous
        // one. A reload must not destroy or dismiss an ad the player is watching.
        Assert.NotSame(rewarded, AdmobScript.rewardedAd);
        Assert.Same(rewarded, f.Network.Showing);
    }

    [Fact]
    public void Two_requested_banners_leave_one_two_created_leave_two_and_destroying_all_removes_them()
    {
        using var f = new AdsFixture(withFacade: false);
        f.Wrapper.RequestBannerAd(AdSize.Banner, AdPosition.Top);
        var first = f.Wrapper.bannerView!;
        f.Wrapper.RequestBannerAd(AdSize.SmartBanner, AdPosition.Top);
        // `RequestBannerAd` destroys the previous main banner before making the new one, so two
        // requests leave one alive.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, f.LiveBanners);
        f.Wrapper.DestroyAllBanners();
        Assert.Equal(0, f.LiveBanners);

        // `CreateNewBanner` leaves earlier banners in place, so both stay drawn, one at the top
        // and one at the bottom.
        f.Wrapper.CreateNewBanner(AdSize.Banner, AdPosition.Top);
        f.Wrapper.CreateNewBanner(AdSize.Banner, AdPosition.Bottom);
        f.Settle();
        Assert.Equal(2, f.Network.Banners.Count(b => b.IsDrawn));

        f.Wrapper.DestroyAllBanners();
        Assert.Equal(0, f.LiveBanners);
        // The wrapper's list keeps entries for destroyed banners: two requested plus two created
        // make four, though none is alive. Code that walks the list must expect destroyed views.
        Assert.Equal(4, f.Wrapper.banners.Count);
        Assert.Same(f.Wrapper.bannerView, f.Wrapper.banners[^1]);
    }

    [Fact]
    public void The_custom_banner_is_a_medium_rectangle_at_x5_and_a_thirteenth_of_the_screen_height()
    {
        using var f = new AdsFixture(withFacade: false);
        // The size has to be set before the request, which works out the position from it: 720 /
        // 13 = 55.38, cut to 55, with x fixed at 5.
        f.T.World.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        Assert.False(f.Wrapper.RequestCustomBanner());
        var custom = f.Wrapper.customBannerView!;
        Assert.Same(AdSize.MediumRectangle, custom.Size);
        Assert.Equal((5, 55), custom.CustomPosition);
        f.Wrapper.RequestCustomBanner();
        // Unlike the main banner, a second custom request leaves the first one alive, and both are
        // in the list.
        Assert.False(custom.IsDestroyed);
        Assert.Equal(2, f.Wrapper.banners.Count);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_invokes_the_reward_list_exactly_once_on_the_main_thread()
    {
        using var f = new AdsFixture(withFacade: false);
        var main = Environment.CurrentManagedThreadId;
        var journal = new List<string>();
        var threads = new HashSet<int>();
        // Records the thread along with the event. A callback that ran on a network worker thread
        // would add a second id to the set and fail the last assertion.
        void Note(string what)
        {
            journal.Add(what);
            threads.Add(Environment.CurrentManagedThreadId);
        }
        f.Wrapper.OnAdLoadedEvent.AddListener(() => Note("loaded"));
        f.Wrapper.OnAdOpeningEvent.AddListener(() => Note("opening"));
        f.Wrapper.OnUserEarnedRewardEvent.AddListener(() => Note("reward"));
        f.Wrapper.OnAdClosedEvent.AddListener(() => Note("closed"));
        f.Wrapper.RequestAndLoadRewardedAd();
        f.Settle();

        Assert.True(f.Wrapper.ShowRewardedAd());
        f.WatchToTheEnd();
        // Gives the load scheduled by the show time to finish, so the count of two "loaded"
        // entries below does not depend on timing.
        f.T.Seconds(2f);
        f.Settle();

        // The next rewarded ad starts loading a second after the show, while the first is still on
        // screen; its load finishes on a worker thread, so only its presence is certain, not its place.
        Assert.Equal(new[] { "loaded", "opening" }, journal.Take(2));
        // Drops each "loaded" after the first entry, wherever it landed: loaded, opening, loaded,
        // reward, closed becomes loaded, opening, reward, closed. The reward must come before the
        // close.
        Assert.Equal(new[] { "loaded", "opening", "reward", "closed" }, journal.Where((e, i) => !(e == "loaded" && i > 0)));
        Assert.Equal(2, journal.Count(e => e == "loaded"));
        Assert.Equal(new[] { main }, threads);
    }

    [Fact]
    public void Failures_reach_only_their_event_lists()
    {
        using var f = new AdsFixture(withFacade: false, offline: true);
        var failedToLoad = 0;
        var failedToShow = 0;
        f.Wrapper.OnAdFailedToLoadEvent.AddListener(() => failedToLoad++);
        f.Wrapper.OnAdFailedToShowEvent.AddListener(() => failedToShow++);
        f.Wrapper.RequestAndLoadInterstitialAd();
        f.Wrapper.RequestAndLoadRewardedAd();
        f.Wrapper.RequestBannerAd(AdSize.Banner, AdPosition.Top);
        f.Settle();
        // The interstitial, rewarded and banner failures all go to the same list, one call per
        // failed request.
        Assert.Equal(3, failedToLoad);

        // True does not mean an ad is on screen. The ad object exists although its load failed,
        // and the failure is reported afterwards through the failed-to-show list.
        Assert.True(f.Wrapper.ShowRewardedAd());
        f.Settle();
        Assert.Equal(1, failedToShow);
        Assert.Null(f.Network.Showing);
    }

    [Fact]
    public void The_first_wrapper_survives_scene_loads_and_a_later_copy_removes_itself()
    {
        using var f = new AdsFixture(withFacade: false);
        // The scene brings its own wrapper, as a game scene might. The first one must outlive the
        // load and stay the registered instance, while the copy's whole object goes away.
        f.T.World.Scenes.Register("next", _ => new SceneObject("Copy").AddComponent<AdmobScript>());
        f.T.World.Scenes.LoadNow("next");
        f.T.Frames(2);
        Assert.Same(f.Wrapper, AdmobScript.instance);
        Assert.True(f.Wrapper.IsAlive);
        Assert.Null(Find.ByName("Copy"));
        Assert.Single(Find.All<AdmobScript>());
    }

    [Fact]
    public void Resuming_shows_a_held_app_open_ad_once_and_cleans_up_after_it()
    {
        using var f = new AdsFixture(withFacade: false);
        // A resume with no ad held must do nothing.
        f.Wrapper.OnApplicationPause(false);
        Assert.Null(f.Network.Showing);

        AppOpenAd? ad = null;
        AppOpenAd.LoadAd(AdIds.AdmobInterstitialId, new AdRequest.Builder().Build(), (a, _) => ad = a);
        // The callback fills `ad` only once the load has finished, so the wait must come before
        // the ad is handed over.
        f.Settle();
        f.Wrapper.HoldAppOpenAd(ad);
        // Going to the background shows nothing; only the return to the foreground does.
        f.Wrapper.OnApplicationPause(true);
        Assert.Null(f.Network.Showing);
        f.Wrapper.OnApplicationPause(false);
        Assert.Same(ad, f.Network.Showing);
        f.Settle();
        // This resume arrives while the ad is still on screen.
        f.Wrapper.OnApplicationPause(false);
        Assert.True(f.T.Log.Contains("AppOpenAd presented."));
        Assert.True(f.T.Log.Contains("AppOpenAd recorded an impression."));

        f.WatchToTheEnd();
        Assert.True(f.T.Log.Contains("AppOpenAd dismissed."));
        Assert.True(ad!.IsDestroyed);
        // Dismissal destroyed the ad, so a further resume has nothing left to show.
        f.Wrapper.OnApplicationPause(false);
        Assert.Null(f.Network.Showing);
    }

    [Fact]
    public void Starting_initialises_the_library_twice_with_the_test_configuration()
    {
        using var f = new AdsFixture(withFacade: false);
        // Initialisation happens in the first frame, and its completion comes back from the
        // network, hence the wait after it.
        f.T.Frames(1);
        f.Settle();
        Assert.Equal(2, f.Network.InitializeCalls);
        Assert.True(f.Network.IsInitialized);
        var config = f.Network.RequestConfiguration!;
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, config.TagForChildDirectedTreatment);
        // The comparison is by position, so the order of the device ids matters too.
        Assert.Equal(new[] { "SIMULATOR", AdIds.TestDeviceHash }, config.TestDeviceIds);
    }
}
