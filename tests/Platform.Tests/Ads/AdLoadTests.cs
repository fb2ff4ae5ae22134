/*
 * These tests cover loading: how a result is reported, what happens to a load that is replaced,
 * the static load calls, and where loaded banners appear. Loads finish on a worker thread, so
 * handlers guard what they write with a lock or Interlocked. Tests call Settle before reading it,
 * which waits for loads in flight and then runs a frame.
 */
using Patrol.Platform.Ads;

namespace Patrol.Platform.Tests.Ads;

public class AdLoadTests
{
    /// <summary>
    /// Well formed, with sixteen digits, a slash and ten digits, so a failure in a test using it
    /// has another cause.
    /// </summary>
    private const string Unit = "ca-app-pub-1234567890123456/1234567890";

    /// <summary>
    /// A negative errorCode marks a row that must load; otherwise it is the code the failure must
    /// carry.
    /// </summary>
    [Theory]
    [InlineData(Unit, false, 1.0, -1)]
    [InlineData(Unit, true, 1.0, AdError.NetworkError)]
    [InlineData(Unit, false, 0.0, AdError.NoFill)]
    [InlineData("ca-app-pub-123/456", false, 1.0, AdError.InvalidRequest)]
    [InlineData("", false, 1.0, AdError.InvalidRequest)]
    public void A_load_reports_once_on_a_worker_thread_and_fails_offline_unfilled_or_for_a_bad_unit(string unit, bool offline, double fill, int errorCode)
    {
        using var f = new AdNetworkFixture(offline, fill);
        var main = Environment.CurrentManagedThreadId;
        var events = new List<string>();
        var threads = new List<int>();
        var banner = new BannerView(unit, AdSize.Banner, AdPosition.Top);
        // Handlers are attached before the load starts, because the answer can arrive before
        // LoadAd's caller gets any further.
        banner.OnAdLoaded += () => { lock (events) { events.Add("loaded"); threads.Add(Environment.CurrentManagedThreadId); } };
        banner.OnAdFailedToLoad += e => { lock (events) { events.Add($"failed {e.Code}"); threads.Add(Environment.CurrentManagedThreadId); } };
        banner.LoadAd(new AdRequest.Builder().AddKeyword("test").Build());
        // The fixture's network answers at once on its worker, so the load may already be over here.
        Assert.NotEqual(AdLoadState.NotLoaded, banner.LoadState);

        f.Settle();

        Assert.Equal(new[] { errorCode < 0 ? "loaded" : $"failed {errorCode}" }, events);
        Assert.NotEqual(main, Assert.Single(threads));
        Assert.Equal(errorCode < 0, banner.IsDrawn);
    }

    [Fact]
    public void A_destroyed_or_reloaded_ad_drops_the_result_of_the_load_it_replaced()
    {
        using var f = new AdNetworkFixture();
        // The fixture's zero delay could let a load finish before it is destroyed or replaced; 50
        // ms keeps it in flight.
        f.Network.MinLoadSeconds = f.Network.MaxLoadSeconds = 0.05;
        var destroyedEvents = 0;
        var destroyed = new InterstitialAd(Unit);
        destroyed.OnAdLoaded += () => Interlocked.Increment(ref destroyedEvents);
        destroyed.LoadAd(new AdRequest.Builder().Build());
        destroyed.Destroy();

        var reloadedEvents = 0;
        var reloaded = new InterstitialAd(Unit);
        reloaded.OnAdLoaded += () => Interlocked.Increment(ref reloadedEvents);
        reloaded.LoadAd(new AdRequest.Builder().Build());
        // Replaces the load begun just above, so two requests must produce a single loaded event.
        reloaded.LoadAd(new AdRequest.Builder().Build());

        f.Settle();
        Assert.Equal(0, destroyedEvents);
        Assert.False(destroyed.IsLoaded());
        Assert.Equal(1, reloadedEvents);
        Assert.True(reloaded.IsLoaded());
    }

    [Fact]
    public void Static_loads_hand_over_the_ad_or_the_error()
    {
        using var f = new AdNetworkFixture();
        RewardedInterstitialAd? ad = null;
        AdError? error = null;
        RewardedInterstitialAd.LoadAd(Unit, new AdRequest.Builder().Build(), (a, e) => ad = a);
        // The connection drops between the two calls: the first must still deliver its ad and the
        // second must report a network error.
        f.T.World.Application.InternetReachable = false;
        // The error is kept only when no ad came with it, so a callback handing over both would
        // fail the last check.
        AppOpenAd.LoadAd(Unit, new AdRequest.Builder().Build(), (a, e) => error = a == null ? e : null);
        f.Settle();
        Assert.NotNull(ad);
        Assert.True(ad!.IsLoaded());
        Assert.Equal(AdError.NetworkError, error?.Code);
    }

    [Fact]
    public void Banners_are_placed_by_position_or_custom_units_and_only_loaded_visible_ones_are_drawn()
    {
        using var f = new AdNetworkFixture();
        var screen = new System.Numerics.Vector2(1280, 720);
        var top = new BannerView(Unit, AdSize.Banner, AdPosition.Top);
        var smart = new BannerView(Unit, AdSize.SmartBanner, AdPosition.Bottom);
        var custom = new BannerView(Unit, AdSize.MediumRectangle, 5, 720 / 13);
        // On 1280x720 the 320-wide banner is centred at (1280 - 320) / 2 = 480, the bottom one
        // starts at 720 - 50 = 670, and 720 / 13 is 55 in whole numbers. On 1920x1080 place and
        // size both grow by 1.5, so 5 becomes 7.5 and 300 becomes 450.
        Assert.Equal(new AdRect(480, 0, 320, 50), top.Rect(screen));
        Assert.Equal(new AdRect(0, 670, 1280, 50), smart.Rect(screen));
        Assert.Equal(new AdRect(5, 55, 300, 250), custom.Rect(screen));
        Assert.Equal(new AdRect(7.5f, 82.5f, 450, 375), custom.Rect(new System.Numerics.Vector2(1920, 1080)));

        Assert.False(top.IsDrawn);
        top.LoadAd(new AdRequest.Builder().Build());
        smart.LoadAd(new AdRequest.Builder().Build());
        f.Settle();
        Assert.True(top.IsDrawn);
        top.Hide();
        Assert.False(top.IsDrawn);
        top.Show();
        Assert.True(top.IsDrawn);
        // Destroying is final: Show does not bring the banner back, and it leaves the network's
        // list, while the custom banner stays listed though it never loaded.
        smart.Destroy();
        smart.Show();
        Assert.False(smart.IsDrawn);
        Assert.Equal(new[] { top, custom }, f.Network.Banners);
    }
}
