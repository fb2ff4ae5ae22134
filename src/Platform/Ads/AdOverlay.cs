using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Ads;

/// <summary>Draws the simulated network's ads inside the window as clearly labelled test ads: banners at their
/// place, the full-screen ad over everything with its countdown and close button, and the ad inspector.</summary>
/// <remarks>Made by <see cref="AdNetwork"/> when there is first something to show; lives on a canvas that
/// survives scene loads. It follows the network's state in the late step of every frame.</remarks>
public sealed partial class AdOverlay : Component
{
    /// <summary>Full-screen ads and the inspector: above the game's own UI and the popups.</summary>
    public const int SortOrder = 1000;

    /// <summary>Banners: above the game's own UI, below the popups.</summary>
    public const int BannerSortOrder = 800;

    private static readonly Vector4 BannerColor = UiColors.FromHex("#FFF4C2");
    private static readonly Vector4 BadgeColor = UiColors.FromHex("#FFC928");
    private static readonly Vector4 InkColor = UiColors.FromHex("#1B2233");

    private readonly List<BannerWidget> _banners = new();
    private AdNetwork _network = null!;
    private Canvas _canvas = null!;
    private RectTransform _bannerLayer = null!;
    private SceneObject? _bannerRoot;

    /// <summary>The network this overlay shows.</summary>
    internal void Bind(AdNetwork network) => _network = network;

    protected override void Awake()
    {
        _canvas = GameObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var banners = Ui.Canvas("Test banners", BannerSortOrder);
        _bannerRoot = banners.GameObject;
        if (GameObject.SurvivesLoads) SceneObject.DontDestroyOnLoad(_bannerRoot);
        _bannerLayer = Ui.Object(banners.Transform, "Banners");
        BuildFullScreen();
        BuildInspector();
        LateUpdate();
    }

    protected override void OnDestroy() => SceneObject.Destroy(_bannerRoot);

    protected override void LateUpdate()
    {
        if (_network == null) return;
        SyncBanners();
        SyncFullScreen();
        SyncInspector();
    }

    /// <summary>Window-pixel rectangle to canvas units.</summary>
    private (Vector2 Position, Vector2 Size) ToCanvas(AdRect r)
    {
        var s = _canvas.ScaleFactor;
        return (new Vector2(r.X, r.Y) / s, new Vector2(r.Width, r.Height) / s);
    }

    private void SyncBanners()
    {
        var screen = GameObject.World.Input.ScreenSize;
        var used = 0;
        var list = _network.Banners;
        for (var i = 0; i < list.Count; i++)
        {
            var banner = list[i];
            if (!banner.IsDrawn) continue;
            if (used == _banners.Count) _banners.Add(new BannerWidget(_bannerLayer.Transform, used));
            var (position, size) = ToCanvas(banner.Rect(screen));
            _banners[used++].Show(banner, position, size);
        }
        for (var i = used; i < _banners.Count; i++) _banners[i].Hide();
    }

    /// <summary>The banner widgets now on screen (tests click them).</summary>
    internal IEnumerable<Button> VisibleBannerButtons()
    {
        foreach (var w in _banners)
            if (w.Root.GameObject.ActiveSelf) yield return w.Button;
    }

    /// <summary>One banner on screen: a light panel with the test-ad badge and the ad's size.</summary>
    private sealed class BannerWidget
    {
        private readonly Text _label;
        private readonly Text _badge;
        private BannerView? _shown;

        public BannerWidget(Transform parent, int index)
        {
            Root = Ui.Object(parent, $"Test banner {index}");
            var back = Root.GameObject.AddComponent<Image>(i =>
            {
                i.Color = BannerColor;
                i.CornerRadius = 6f;
                i.OutlineWidth = 3f;
                i.OutlineColor = BadgeColor;
            });
            Button = Root.GameObject.AddComponent<Button>();
            Button.TargetGraphic = back;
            Button.OnClick.AddListener(() => _shown?.Click());
            _badge = Ui.Label(Root.Transform, "Badge", "TEST AD", 24f, TextAlign.Left, InkColor);
            _badge.Bold = true;
            _label = Ui.Label(Root.Transform, "Label", "", 26f, TextAlign.Center, InkColor);
            _label.BestFit = true;
        }

        public RectTransform Root { get; }

        public Button Button { get; }

        public void Show(BannerView banner, Vector2 position, Vector2 size)
        {
            Root.GameObject.SetActive(true);
            Root.Place(Anchor.TopLeft, position, size);
            if (_shown == banner) return;
            _shown = banner;
            var tall = banner.Size.Height >= 150;
            _badge.RectTransform.Stretch(14f, 6f, 14f, 6f);
            _badge.Alignment = tall ? TextAlign.TopLeft : TextAlign.Left;
            _label.RectTransform.Stretch(tall ? 20f : 150f, tall ? 50f : 4f, 20f, 4f);
            _label.FontSize = tall ? 40f : 28f;
            _label.Wrap = tall;
            _label.Content = tall
                ? $"City Patrol\n{banner.Size.Name}\nSimulated test ad: no real ad, no network traffic"
                : $"City Patrol - {banner.Size.Name.ToLowerInvariant()}";
        }

        public void Hide()
        {
            _shown = null;
            Root.GameObject.SetActive(false);
        }
    }
}
