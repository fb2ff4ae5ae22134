using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Ads;
using Patrol.Platform.Popups;
using Patrol.Testing;

namespace Patrol.Game.Tests.ads;

/// <summary>A headless world with the ad wrapper and the facade, and an ad network that answers at once.</summary>
internal sealed class AdsFixture : IDisposable
{
    public AdsFixture(BannerType bannerType = BannerType.Banner, APKFor apkFor = APKFor.Android, bool offline = false,
        bool withFacade = true, Action<TestWorld>? beforeFacade = null)
    {
        PopupView.internet = true;
        T = new TestWorld(offline);
        Network = AdNetwork.Current;
        Network.MinLoadSeconds = 0;
        Network.MaxLoadSeconds = 0;
        Wrapper = new SceneObject("AdmobScript").AddComponent<AdmobScript>();
        beforeFacade?.Invoke(T);
        if (withFacade)
            Facade = new SceneObject("Ads").AddComponent<Patrol.Game.Ads>(a =>
            {
                a.defaultBannerType = bannerType;
                a.apkFor = apkFor;
            });
    }

    public TestWorld T { get; }
    public AdNetwork Network { get; }
    public AdmobScript Wrapper { get; }
    public Patrol.Game.Ads? Facade { get; }
    public PopupService Popups => PopupService.Current;

    /// <summary>Lets every load and event in flight arrive, then runs a frame so the wrapper's marshalled work runs.</summary>
    public void Settle()
    {
        Assert.True(Network.WaitForIdle(), "the ad network did not settle");
        T.Frames(1);
    }

    /// <summary>Runs frames until the full-screen ad's close button is on screen, then taps it as the player would.</summary>
    public void WatchToTheEnd()
    {
        var ad = Network.Showing ?? throw new Xunit.Sdk.XunitException("no full-screen ad on screen");
        T.Until("the close button appears", () => Network.Overlay?.CloseButton.IsActiveAndEnabled == true, 600);
        Tap(Network.Overlay!.CloseButton);
        Assert.False(ad.IsOnScreen);
        Settle();
    }

    /// <summary>Taps the middle of <paramref name="widget"/> on screen: the press frame, then the release frame.</summary>
    public void Tap(Button widget)
    {
        T.Input.TapPointer(widget.RectTransform.ScreenRect.Center);
        T.Frames(2);
    }

    public int LiveBanners => Network.Banners.Count;

    public void Dispose() => T.Dispose();
}
