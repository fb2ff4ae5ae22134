/*
 * Full-screen ads are followed from loading through showing to closing, with the clock advanced by
 * hand to either side of the moment when closing is allowed. Close returns whether it took effect,
 * and the network's Showing tells which ad holds the screen. Events are gathered under a lock and
 * compared in order after Settle, since they may arrive from another thread.
 */
using Patrol.Platform.Ads;

namespace Patrol.Platform.Tests.Ads;

public class FullScreenAdTests
{
    private const string Unit = "ca-app-pub-1234567890123456/1234567890";

    /// <summary>
    /// Settles before returning, so handlers the caller attaches afterwards record only what
    /// showing and closing cause.
    /// </summary>
    private static T Loaded<T>(AdNetworkFixture f, T ad, Action<T> load) where T : AdBase
    {
        load(ad);
        f.Settle();
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_three_real_seconds_and_is_used_up()
    {
        using var f = new AdNetworkFixture();
        var events = new List<string>();
        var ad = Loaded(f, new InterstitialAd(Unit), a => a.LoadAd(new AdRequest.Builder().Build()));
        ad.OnAdOpening += () => { lock (events) events.Add("opening"); };
        ad.OnAdClosed += () => { lock (events) events.Add("closed"); };
        // Game time is stopped, so the wait before closing must run on real time or the ad could
        // never be closed in a paused game.
        f.T.World.Clock.TimeScale = 0f;

        ad.Show();
        Assert.Same(ad, f.Network.Showing);
        // Closing is refused at 2.9 s and accepted at about 3.1 s, which brackets the three-second
        // limit.
        f.T.Seconds(2.9f);
        Assert.False(ad.Close());
        f.T.Seconds(0.2f);
        Assert.True(ad.Close());
        f.Settle();

        Assert.Null(f.Network.Showing);
        Assert.Equal(new[] { "opening", "closed" }, events);
        Assert.False(ad.IsLoaded());
        // The ad was spent by its first showing, so this call must put nothing on screen.
        ad.Show();
        Assert.Null(f.Network.Showing);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_five_seconds_then_closing_grants_the_reward_once_before_closed()
    {
        using var f = new AdNetworkFixture();
        var events = new List<string>();
        var ad = Loaded(f, new RewardedAd(Unit), a => a.LoadAd(new AdRequest.Builder().Build()));
        ad.OnUserEarnedReward += r => { lock (events) events.Add($"reward {r.Amount} {r.Type}"); };
        ad.OnAdClosed += () => { lock (events) events.Add("closed"); };

        ad.Show();
        f.T.Frames(1);
        // Seconds are rounded up: one frame in, slightly less than 5 remain and 5 is shown; after
        // two more seconds slightly less than 3 remain and 3 is shown.
        Assert.Equal(5, ad.SecondsLeft);
        f.T.Seconds(2f);
        Assert.Equal(3, ad.SecondsLeft);
        Assert.False(ad.Close());
        f.T.Seconds(3f);
        Assert.Equal(0, ad.SecondsLeft);
        Assert.True(ad.Close());
        // The second close is refused, which keeps the reward from being granted twice.
        Assert.False(ad.Close());
        f.Settle();

        Assert.Equal(new[] { "reward 100 coins", "closed" }, events);
    }

    [Fact]
    public void Showing_a_rewarded_ad_that_is_not_loaded_or_while_another_is_up_reports_failed_to_show()
    {
        using var f = new AdNetworkFixture();
        var errors = new List<int>();
        var notLoaded = new RewardedAd(Unit);
        notLoaded.OnAdFailedToShow += e => { lock (errors) errors.Add(e.Code); };
        notLoaded.Show();

        // Loading settles the network, so the first error has arrived before the second is caused
        // and their order is certain.
        var first = Loaded(f, new InterstitialAd(Unit), a => a.LoadAd(new AdRequest.Builder().Build()));
        var second = Loaded(f, new RewardedAd(Unit), a => a.LoadAd(new AdRequest.Builder().Build()));
        second.OnAdFailedToShow += e => { lock (errors) errors.Add(e.Code); };
        first.Show();
        second.Show();
        f.Settle();

        Assert.Equal(new[] { AdError.NotReady, AdError.AlreadyShowing }, errors);
        Assert.Same(first, f.Network.Showing);
        // Being turned away does not use the ad up; it remains loaded.
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void An_ad_destroyed_while_on_screen_stays_until_closed_and_still_reports_its_close()
    {
        using var f = new AdNetworkFixture();
        var closed = 0;
        var ad = Loaded(f, new InterstitialAd(Unit), a => a.LoadAd(new AdRequest.Builder().Build()));
        ad.OnAdClosed += () => Interlocked.Increment(ref closed);
        ad.Show();
        // Destroying does not free the screen: the ad keeps its place and its handler, and the
        // usual three seconds still apply before it can be closed.
        ad.Destroy();
        Assert.Same(ad, f.Network.Showing);
        f.T.Seconds(3.1f);
        Assert.True(ad.Close());
        f.Settle();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_rewarded_interstitial_calls_its_show_callback_once_and_reports_dismissal()
    {
        using var f = new AdNetworkFixture();
        RewardedInterstitialAd? ad = null;
        RewardedInterstitialAd.LoadAd(Unit, new AdRequest.Builder().Build(), (a, _) => ad = a);
        // The ad variable is filled by the load callback, so it is null until the load has
        // settled.
        f.Settle();
        var events = new List<string>();
        ad!.OnAdDidPresentFullScreenContent += () => { lock (events) events.Add("presented"); };
        ad.OnAdDidDismissFullScreenContent += () => { lock (events) events.Add("dismissed"); };
        // The reward comes through the callback given to Show, and has to fall between the
        // presented and dismissed events.
        ad.Show(_ => { lock (events) events.Add("reward"); });
        f.T.Seconds(5.1f);
        Assert.True(ad.Close());
        f.Settle();
        Assert.Equal(new[] { "presented", "reward", "dismissed" }, events);
    }
}
