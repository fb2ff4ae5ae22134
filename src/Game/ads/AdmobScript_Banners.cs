using Patrol.Platform.Ads;

namespace Patrol.Game;

public partial class AdmobScript
{
    /// <summary>Replaces the main banner with a new one and loads it. True only if it loaded before this returned.</summary>
    public bool RequestBannerAd(AdSize size, AdPosition position)
    {
        bannerView?.Destroy();
        return CreateNewBanner(size, position);
    }

    /// <summary>Creates and loads a new main banner; an earlier one stays alive and on screen.</summary>
    public bool CreateNewBanner(AdSize size, AdPosition position)
    {
        var loaded = false;
        bannerView = new BannerView(AdIds.AdmobBannerId, size, position);
        ConnectBanner(bannerView, () => loaded = true);
        bannerView.LoadAd(CreateAdRequest());
        banners.Add(bannerView);
        return loaded;
    }

    /// <summary>Creates and loads a new medium-rectangle banner near the top left, beside any earlier one.</summary>
    public bool RequestCustomBanner()
    {
        var loaded = false;
        var screenHeight = (int)GameObject.World.Input.ScreenSize.Y;
        customBannerView = new BannerView(AdIds.AdmobBannerId, AdSize.MediumRectangle, 5, screenHeight / 13);
        ConnectBanner(customBannerView, () => loaded = true);
        banners.Add(customBannerView);
        customBannerView.LoadAd(CreateAdRequest());
        return loaded;
    }

    private void ConnectBanner(BannerView view, Action onLoaded)
    {
        view.OnAdLoaded += () => OnMainThread(() =>
        {
            onLoaded();
            OnAdLoadedEvent.Invoke();
        });
        view.OnAdFailedToLoad += _ => OnMainThread(OnAdFailedToLoadEvent.Invoke);
        view.OnAdOpening += () => OnMainThread(OnAdOpeningEvent.Invoke);
        view.OnAdClosed += () => OnMainThread(OnAdClosedEvent.Invoke);
    }

    public void DestroyBanner() => bannerView?.Destroy();

    public void DestroyCustomBanner() => customBannerView?.Destroy();

    /// <summary>Destroys every banner this wrapper made; the list itself is kept.</summary>
    public void DestroyAllBanners()
    {
        for (var i = 0; i < banners.Count; i++) banners[i].Destroy();
    }

    public void HideBanner() => bannerView?.Hide();

    public void ShowBanner() => bannerView?.Show();

    public void HideCustomBanner() => customBannerView?.Hide();

    public void ShowCustomBanner() => customBannerView?.Show();
}
