/*
 * Covers the small components placed on panels, scenes and buttons that trigger ads. Panels act
 * when they are switched on and off, `ShowAdOnStart` acts when its scene starts, and `Brannock`
 * acts when its methods are called. The tests then read the wrapper's current banners or the ad on
 * the network's screen, after `Settle` where a load is involved.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Ads;

namespace Patrol.Game.Tests.ads;

public class PlacementTests
{
    [Fact]
    public void A_panel_with_admobbanner_shown_and_hidden_three_times_requests_three_top_banners_each_replacing_the_last()
    {
        // Smart is not the fixture's default, so the size check below shows that the panel follows
        // the facade's setting.
        using var f = new AdsFixture(bannerType: BannerType.SmartBanner);
        var panel = new SceneObject("Panel");
        // The panel is switched off before the component is added, so the first request comes from
        // the loop and the count of three is exact.
        panel.SetActive(false);
        panel.AddComponent<admobbanner>();
        var seen = new List<BannerView>();
        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(true);
            f.Settle();
            var banner = f.Wrapper.bannerView!;
            Assert.True(banner.IsDrawn);
            Assert.Equal((AdSize.SmartBanner, AdPosition.Top), (banner.Size, banner.Position!.Value));
            seen.Add(banner);
            // Switching the panel off only hides the banner; it is destroyed when the next one is
            // requested. That is why the third is still alive at the end.
            panel.SetActive(false);
            Assert.False(banner.IsDrawn);
        }
        Assert.Equal(3, seen.Distinct().Count());
        Assert.True(seen[0].IsDestroyed && seen[1].IsDestroyed && !seen[2].IsDestroyed);
    }

    [Fact]
    public void A_native_ads_panel_swaps_the_top_banner_for_a_new_medium_rectangle_and_back()
    {
        using var f = new AdsFixture();
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        panel.AddComponent<NativeAdsController>();

        panel.SetActive(true);
        f.Settle();
        Assert.True(f.Wrapper.customBannerView!.IsDrawn);
        // No top banner has been requested so far, and showing the panel copes with having none to
        // hide.
        Assert.Null(f.Wrapper.bannerView);

        // Hiding the panel is what requests the top banner, and the rectangle is hidden rather
        // than destroyed.
        panel.SetActive(false);
        f.Settle();
        var top = f.Wrapper.bannerView!;
        Assert.True(top.IsDrawn);
        Assert.False(f.Wrapper.customBannerView.IsDrawn);

        // Kept because the wrapper's property moves on to a new view when the panel opens again.
        var firstCustom = f.Wrapper.customBannerView;
        panel.SetActive(true);
        f.Settle();
        Assert.False(top.IsDrawn);
        Assert.NotSame(firstCustom, f.Wrapper.customBannerView);
        Assert.True(f.Wrapper.customBannerView!.IsDrawn);
    }

    [Theory]
    [InlineData(false, APKFor.Android, true)]
    [InlineData(true, APKFor.Android, false)]
    [InlineData(false, APKFor.Amazon, false)]
    public void ShowAdOnStart_shows_an_interstitial_when_its_scene_starts_unless_ads_are_off(bool purchased, APKFor store, bool shows)
    {
        using var f = new AdsFixture(apkFor: store);
        if (purchased) f.Facade!.RemoveAds();
        // The interstitial must be ready before the scene loads, since the component asks for it
        // in the scene's first frame and no later load is waited for.
        f.T.Frames(1);
        f.Settle();
        f.T.World.Scenes.Register("menu", _ => new SceneObject("OnStart").AddComponent<ShowAdOnStart>());
        f.T.World.Scenes.LoadNow("menu");
        f.T.Frames(1);
        Assert.Equal(shows, f.Network.Showing is InterstitialAd);
    }

    [Fact]
    public void Brannock_shortcuts_show_the_rewarded_ad_and_interstitials()
    {
        using var f = new AdsFixture();
        var shortcuts = new SceneObject("Buttons").AddComponent<Brannock>();
        f.T.Frames(1);
        f.Settle();
        shortcuts.RewardedVideo();
        Assert.IsType<RewardedAd>(f.Network.Showing);
        // The rewarded ad has to leave the screen before the next one can be shown.
        f.WatchToTheEnd();
        shortcuts.SimpleAd();
        Assert.IsType<InterstitialAd>(f.Network.Showing);
        f.WatchToTheEnd();
        // `SimpleAd` used up the loaded interstitial. Its replacement is requested one second
        // after that show, so the test waits 1.1 s and lets it load.
        f.T.Seconds(1.1f);
        f.Settle();
        shortcuts.ShowAdMob();
        Assert.IsType<InterstitialAd>(f.Network.Showing);
    }
}
