using System.Globalization;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Markers;

/// <summary>On-screen navigation markers: one marker per switched-on <see cref="MarkerTarget"/>, at the
/// target's screen position as seen by <see cref="Camera"/>, clamped to the screen edge when the target is
/// out of view, with its distance in metres from <see cref="ReferenceTransform"/>.</summary>
/// <remarks>Put it on a UI object that fills a canvas. Markers are hidden while the camera or the reference
/// is missing or switched off. The distance text is rewritten only when the whole metres change.</remarks>
public sealed class NavigationMarkers : Component
{
    /// <summary>What the distance is measured from (the player on foot, the car while driving).</summary>
    public Transform? ReferenceTransform;

    /// <summary>The camera whose view the markers follow.</summary>
    public Camera? Camera;

    /// <summary>Distance kept from the screen edges, in canvas units.</summary>
    public float EdgeMargin = 80f;

    /// <summary>Marker circle diameter in canvas units.</summary>
    public float MarkerSize = 64f;

    private readonly List<Widget> _widgets = new();

    /// <summary>Markers drawn this frame.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The marker widget shown for the <paramref name="index"/>-th switched-on target (tests, tools).</summary>
    public RectTransform? MarkerAt(int index) => index < _widgets.Count ? _widgets[index].Root : null;

    /// <summary>The distance text of the <paramref name="index"/>-th marker.</summary>
    public Text? DistanceAt(int index) => index < _widgets.Count ? _widgets[index].Distance : null;

    protected override void LateUpdate()
    {
        var targets = GameObject.World.GetSystem<MarkerTargets>().Targets;
        var canvas = GetComponentInParent<Canvas>();
        var ready = canvas != null && Live(Camera) && Camera!.IsActiveAndEnabled && ReferenceTransform != null
                    && ReferenceTransform.GameObject.IsAlive && ReferenceTransform.GameObject.ActiveInHierarchy;
        var shown = 0;
        if (ready)
        {
            var scale = canvas!.ScaleFactor;
            var size = Camera!.ScreenSize;
            for (var i = 0; i < targets.Count; i++)
            {
                var target = targets[i];
                if (!target.IsActiveAndEnabled) continue;
                var widget = WidgetFor(shown++);
                var screen = Camera.WorldToScreenPoint(target.Point);
                var pose = MarkerPose.Place(screen, size, EdgeMargin * scale);
                var metres = (int)MathF.Round(Vector3.Distance(ReferenceTransform!.Position, target.Transform.Position));
                widget.Show(pose, scale, target.Color, metres);
            }
        }
        for (var i = shown; i < _widgets.Count; i++) _widgets[i].Hide();
        ShownCount = shown;
    }

    private Widget WidgetFor(int index)
    {
        while (_widgets.Count <= index) _widgets.Add(new Widget(Transform, _widgets.Count, MarkerSize));
        return _widgets[index];
    }

    /// <summary>One marker: a coloured pin with an arrow and a distance label under it.</summary>
    private sealed class Widget
    {
        private int _metres = -1;

        public Widget(Transform parent, int index, float size)
        {
            Root = Ui.Object(parent, $"Marker{index}");
            Root.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(size * 2.4f, size * 1.9f));
            Root.Pivot = new Vector2(0.5f, size * 0.5f / (size * 1.9f));
            Pin = Ui.Picture(Root.Transform, "Pin", Sprite.Circle, UiColors.White);
            Pin.RaycastTarget = false;
            Pin.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(size, size));
            Pin.OutlineWidth = 4f;
            Pin.OutlineColor = UiColors.White;
            Arrow = Ui.Picture(Pin.Transform, "Arrow", Sprite.ArrowDown, UiColors.Navy);
            Arrow.RaycastTarget = false;
            Arrow.RectTransform.Stretch(12f, 12f, 12f, 12f);
            Distance = Ui.Label(Root.Transform, "Distance", "", size * 0.45f);
            Distance.Bold = true;
            Distance.Shadow = true;
            Distance.Wrap = false;
            Distance.RectTransform.Place(Anchor.Bottom, Vector2.Zero, new Vector2(size * 2.4f, size * 0.8f));
        }

        public RectTransform Root { get; }
        public Image Pin { get; }
        public Image Arrow { get; }
        public Text Distance { get; }

        public void Show(MarkerPose pose, float canvasScale, Vector4 color, int metres)
        {
            if (!Root.GameObject.ActiveSelf) Root.GameObject.SetActive(true);
            Root.AnchoredPosition = pose.Position / canvasScale;
            Pin.Color = color;
            Arrow.Sprite = pose.OnScreen ? Sprite.ArrowDown : ArrowFor(pose.Direction);
            if (metres == _metres) return;
            _metres = metres;
            Distance.Content = DistanceText(metres);
        }

        // Distances are made into text once each: the label changes every few frames while the player moves.
        private static readonly string?[] DistanceTexts = new string?[4096];

        private static string DistanceText(int metres)
        {
            if ((uint)metres >= (uint)DistanceTexts.Length) return string.Create(CultureInfo.InvariantCulture, $"{metres} m");
            return DistanceTexts[metres] ??= string.Create(CultureInfo.InvariantCulture, $"{metres} m");
        }

        public void Hide()
        {
            if (Root.GameObject.ActiveSelf) Root.GameObject.SetActive(false);
        }

        private static Sprite ArrowFor(Vector2 d) =>
            MathF.Abs(d.X) >= MathF.Abs(d.Y)
                ? d.X < 0 ? Sprite.ArrowLeft : Sprite.ArrowRight
                : d.Y < 0 ? Sprite.ArrowUp : Sprite.ArrowDown;
    }
}
