/*
 * Here the ads are exercised through the overlay's widgets and simulated taps rather than by
 * calling Close on them. Ads are loaded and settled first, then frames are run so the overlay
 * catches up with the network's state before its buttons are examined. Ad events are collected
 * under a lock and read after settling.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Ads;

namespace Patrol.Platform.Tests.Ads;

public class AdOverlayTests
{
    private const string Unit = "ca-app-pub-1234567890123456/1234567890";

    /// <summary>
    /// Runs two frames after the tap, so callers look at the result once it has been handled.
    /// </summary>
    private static void Tap(AdNetworkFixture f, Vector2 at)
    {
        f.T.Input.TapPointer(at);
        f.T.Frames(2);
    }

    [Fact]
    public void Loaded_banners_are_drawn_at_their_place_and_a_tap_opens_and_closes_the_test_page()
    {
        using var f = new AdNetworkFixture();
        var events = new List<string>();
        var top = new BannerView(Unit, AdSize.Banner, AdPosition.Top);
        top.OnAdOpening += () => { lock (events) events.Add("opening"); };
        top.OnAdClosed += () => { lock (events) events.Add("closed"); };
        var hidden = new BannerView(Unit, AdSize.MediumRectangle, 5, 55);
        top.LoadAd(new AdRequest.Builder().Build());
        hidden.LoadAd(new AdRequest.Builder().Build());
        hidden.Hide();
        f.Settle();
        f.T.Frames(1);

        // Both banners have loaded, but one is hidden, so only the top one may have a button.
        var widget = Assert.Single(f.Network.Overlay!.VisibleBannerButtons());
        var drawn = widget.RectTransform.ScreenRect;
        var expected = top.Rect(f.T.Input.ScreenSize);
        Assert.Equal(expected.X, drawn.X, 2);
        Assert.Equal(expected.Width, drawn.Width, 2);
        Assert.Equal(expected.Height, drawn.Height, 2);

        Tap(f, drawn.Center);
        f.Settle();
        // A single tap yields both events; no second tap is needed to close the page.
        Assert.Equal(new[] { "opening", "closed" }, events);
        Assert.False(f.T.Input.GetButtonDown(InputLayer.PointerButton));
    }

    [Fact]
    public void A_full_screen_ad_keeps_taps_from_the_game_and_offers_its_close_button_only_after_three_seconds()
    {
        using var f = new AdNetworkFixture();
        var ad = new InterstitialAd(Unit);
        ad.LoadAd(new AdRequest.Builder().Build());
        f.Settle();
        ad.Show();
        f.T.Frames(2);
        var close = f.Network.Overlay!.CloseButton;
        Assert.False(close.IsActiveAndEnabled);

        var fire = 0;
        // Taps where the close button will appear, while it is still off. The button state is read
        // after each single frame because a press shows for a moment only; the game must not see
        // it, nor may the ad close.
        f.T.Input.TapPointer(close.RectTransform.ScreenRect.Center);
        f.T.Frames(1);
        if (f.T.Input.GetButtonDown(InputLayer.PointerButton)) fire++;
        f.T.Frames(1);
        Assert.Equal(0, fire);
        Assert.True(ad.IsOnScreen);

        f.T.Seconds(3f);
        Assert.True(close.IsActiveAndEnabled);
        Tap(f, close.RectTransform.ScreenRect.Center);
        Assert.False(ad.IsOnScreen);
        Assert.Null(f.Network.Showing);
        // The network lets go of the ad at once, but the overlay's button is checked a frame
        // later.
        f.T.Frames(1);
        Assert.False(close.IsActiveAndEnabled);
    }

    [Fact]
    public void The_inspector_lists_the_ads_and_reports_its_closing()
    {
        using var f = new AdNetworkFixture();
        var closed = 0;
        new BannerView(Unit, AdSize.SmartBanner, AdPosition.Bottom).LoadAd(new AdRequest.Builder().Build());
        // A null error means the inspector closed normally, so only that is counted.
        MobileAds.OpenAdInspector(e => { if (e == null) Interlocked.Increment(ref closed); });
        f.Settle();
        Assert.Contains(f.Network.InspectorLines(), l => l.StartsWith("Smart banner Bottom: Loaded", StringComparison.Ordinal));
        f.Network.CloseInspector();
        f.Settle();
        Assert.Equal(1, closed);
    }
}
