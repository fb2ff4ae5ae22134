/*
 * Runs the ad test screen as a complete scene and works its dropdown lists as a user would.
 * `Screen` builds the world, loads the scene and waits for the first ads, after which each test
 * selects entries and looks at the wrapper, the network, the opened addresses or the popup
 * service. The scene supplies its own facade and wrapper, so no `AdsFixture` is needed.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Ads;
using Patrol.Platform.Popups;
using Patrol.Testing;

namespace Patrol.Game.Tests.ads;

public class DemoTests
{
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            // This flag is static and outlives a world, so it is set again before each one is
            // built.
            PopupView.internet = true;
            T = new TestWorld();
            Network = AdNetwork.Current;
            // Must come before the scene is loaded, because the ads requested in its first frame
            // use these times.
            Network.MinLoadSeconds = Network.MaxLoadSeconds = 0;
            new AdTestScene().Register(T.World.Scenes);
            T.World.Scenes.LoadNow(AdTestScene.Name);
            // The first frame starts the components and their loads; the second, after the wait,
            // delivers the callbacks that the loads queued for the main thread.
            T.Frames(1);
            Assert.True(Network.WaitForIdle());
            T.Frames(1);
            Demo = Find.First<Demo>()!;
        }

        public TestWorld T { get; }
        public AdNetwork Network { get; }
        public Demo Demo { get; }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_test_screen_works_on_its_own_and_shows_the_build_target()
    {
        using var s = new Screen();
        Assert.NotNull(Ads.Calling);
        Assert.NotNull(AdmobScript.instance);
        Assert.Equal("Android", s.Demo.BuildName!.Content);
        Assert.True(AdmobScript.instance!.interstitialAd!.IsLoaded());
    }

    [Fact]
    public void The_banner_list_shows_top_smart_and_custom_banners_and_its_first_entry_destroys_them_all()
    {
        using var s = new Screen();
        var banners = s.Demo.BannerDropDown!;
        var wrapper = AdmobScript.instance!;
        banners.Select(1);
        Assert.Same(AdSize.Banner, wrapper.bannerView!.Size);
        banners.Select(2);
        Assert.Same(AdSize.SmartBanner, wrapper.bannerView!.Size);
        banners.Select(3);
        Assert.Same(AdSize.MediumRectangle, wrapper.customBannerView!.Size);
        // Three selections leave two banners: the smart banner replaced the top one, and the
        // custom banner lives beside it.
        Assert.Equal(2, s.Network.Banners.Count);
        banners.Select(0);
        Assert.Empty(s.Network.Banners);
    }

    /// <summary>
    /// The entry numbers do not follow one pattern: in the individual list 2 is the rewarded
    /// interstitial and 3 the rewarded ad. A null kind means that nothing may be on screen.
    /// </summary>
    [Theory]
    [InlineData("Individual", 1, "Interstitial")]
    [InlineData("Individual", 3, "Rewarded")]
    [InlineData("Individual", 2, "Rewarded interstitial")]
    [InlineData("Individual", 0, null)]
    [InlineData("Rewarded", 3, "Rewarded")]
    [InlineData("Rewarded", 1, null)]
    [InlineData("DevOps", 1, "Interstitial")]
    [InlineData("InHouse", 0, null)]
    public void The_ad_lists_show_the_full_screen_ad_of_their_entry(string list, int index, string? kind)
    {
        using var s = new Screen();
        var dropdown = list switch
        {
            "Individual" => s.Demo.IndividualDropDown!,
            "Rewarded" => s.Demo.RewardedvideoDropDown!,
            "DevOps" => s.Demo.DevOpsDropDown!,
            _ => s.Demo.InHouseDropDown!,
        };
        // Moves the list to a different entry without raising its event, so the selection below is
        // a real change. For index 0 it starts from 1, otherwise from 0.
        dropdown.SetValueWithoutNotify(index == 0 ? 1 : 0);
        dropdown.Select(index);
        Assert.Equal(kind, s.Network.Showing?.KindName);
    }

    [Fact]
    public void The_store_list_opens_the_store_pages_and_the_rate_us_popup()
    {
        using var s = new Screen();
        var store = s.Demo.DevOpsDropDown!;
        store.Select(2);
        store.Select(3);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.vordalestudio.citypatrol", AdIds.MoreGamesURL },
            s.T.World.Application.OpenedAddresses);
        // The list goes back to entry 0 by itself after an action, which lets the same entry be
        // chosen again.
        Assert.Equal(0, store.Value);
        store.Select(4);
        Assert.Equal(PopupKind.RateUs, PopupService.Current.Shown!.Kind);
    }

    [Fact]
    public void Coming_to_the_screen_after_the_splash_keeps_the_first_facade_and_wrapper()
    {
        using var s = new Screen();
        var facade = Ads.Calling;
        var wrapper = AdmobScript.instance;
        // Loading the scene again stands for arriving with a facade and wrapper already alive. The
        // first pair must stay registered, and no second one may be left after two frames.
        s.T.World.Scenes.LoadNow(AdTestScene.Name);
        s.T.Frames(2);
        Assert.Same(facade, Ads.Calling);
        Assert.Same(wrapper, AdmobScript.instance);
        Assert.Single(Find.All<Ads>());
        Assert.Single(Find.All<AdmobScript>());
    }
}
