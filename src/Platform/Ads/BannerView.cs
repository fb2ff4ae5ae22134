using System.Numerics;

namespace Patrol.Platform.Ads;

/// <summary>A banner ad at a fixed place on the screen, drawn over the game once it has loaded.</summary>
/// <remarks>A banner is visible from its creation until hidden; it is drawn only while loaded, visible and not
/// destroyed. A tap on it opens the test ad's page, which comes straight back (opening, then closed).</remarks>
public sealed class BannerView : AdBase
{
    private readonly AdPosition? _position;
    private readonly int _x;
    private readonly int _y;

    /// <summary>A banner at one of the fixed positions.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position) : base(adUnitId)
    {
        Size = size ?? AdSize.Banner;
        _position = position;
        Network.AddBanner(this);
    }

    /// <summary>A banner whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>) position units.</summary>
    public BannerView(string adUnitId, AdSize size, int x, int y) : base(adUnitId)
    {
        Size = size ?? AdSize.Banner;
        _x = x;
        _y = y;
        Network.AddBanner(this);
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public override string KindName => "Banner";

    public AdSize Size { get; }

    /// <summary>The fixed position, or null for a banner placed at custom coordinates.</summary>
    public AdPosition? Position => _position;

    /// <summary>Custom position in position units (when <see cref="Position"/> is null).</summary>
    public (int X, int Y) CustomPosition => (_x, _y);

    /// <summary>Hidden banners are not drawn; a banner starts visible.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>True when the banner is on screen now.</summary>
    public bool IsDrawn => IsVisible && IsLoaded();

    /// <summary>Where the banner is in a window of <paramref name="screen"/> pixels.</summary>
    public AdRect Rect(Vector2 screen) =>
        _position is { } p ? AdLayout.Place(Size, p, screen) : AdLayout.Place(Size, _x, _y, screen);

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        if (!IsDestroyed) IsVisible = true;
    }

    public void Hide() => IsVisible = false;

    /// <summary>The player tapped the banner.</summary>
    public void Click()
    {
        if (!IsDrawn) return;
        Report(() => OnAdOpening?.Invoke());
        Report(() => OnAdClosed?.Invoke());
    }

    protected override void OnDestroyed()
    {
        IsVisible = false;
        Network.RemoveBanner(this);
    }

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);
}
