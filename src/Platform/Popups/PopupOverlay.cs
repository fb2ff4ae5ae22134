using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Popups;

/// <summary>Draws the native popup on screen as a modal card: title, message, its buttons and a close mark.</summary>
/// <remarks>Made by <see cref="PopupService"/> when the first popup is shown; lives on a canvas that survives
/// scene loads, above the game's UI and below full-screen ads. The dimmed backdrop keeps touches from
/// everything below while a popup is up.</remarks>
public sealed class PopupOverlay : Component
{
    /// <summary>Above the game's UI, below the full-screen ads.</summary>
    public const int SortOrder = 900;

    private const int MaxButtons = 3;
    private static readonly Vector4 CardColor = UiColors.FromHex("#F7F8FB");
    private static readonly Vector4 InkColor = UiColors.FromHex("#1B2233");
    private static readonly Vector4[] ButtonColors = { UiColors.Green, UiColors.Blue, UiColors.Grey };

    private readonly Button[] _buttons = new Button[MaxButtons];
    private readonly Text[] _labels = new Text[MaxButtons];
    private PopupService _service = null!;
    private RectTransform _root = null!;
    private Text _title = null!;
    private Text _message = null!;
    private Popup? _shown;

    internal void Bind(PopupService service) => _service = service;

    /// <summary>The button widgets of the popup on screen, in order (tests press them).</summary>
    internal IReadOnlyList<Button> Buttons => _buttons;

    internal Button CloseMark { get; private set; } = null!;

    protected override void Awake()
    {
        GameObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        _root = Ui.Object(Transform, "Popup");
        _root.GameObject.AddComponent<CanvasGroup>();
        _root.GameObject.AddComponent<Image>(i => i.Color = UiColors.WithAlpha(UiColors.Black, 0.55f));

        var card = Ui.Panel(_root.Transform, "Card", CardColor, 32f);
        card.RectTransform.PlaceCentered(Anchor.Center, Vector2.Zero, new Vector2(1040f, 560f));
        _title = Ui.Label(card.Transform, "Title", "", 58f, TextAlign.Center, InkColor);
        _title.Bold = true;
        _title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 90f), new Vector2(860f, 90f));
        _message = Ui.Label(card.Transform, "Message", "", 40f, TextAlign.Center, InkColor);
        _message.RectTransform.Stretch(70f, 160f, 70f, 190f);

        for (var i = 0; i < MaxButtons; i++)
        {
            var index = i;
            _buttons[i] = Ui.Button(card.Transform, $"Button {i + 1}", "", ButtonColors[i], () => _service.Press(index), 40f);
            _labels[i] = _buttons[i].Label!;
        }

        CloseMark = Ui.IconButton(card.Transform, "Close", Sprite.Cross, UiColors.LightGrey, InkColor, () => _service.Close());
        CloseMark.Shortcut = "Cancel";
        CloseMark.RectTransform.PlaceCentered(Anchor.TopRight, new Vector2(-56f, 56f), new Vector2(76f, 76f));
        _root.GameObject.SetActive(false);
        Sync();
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (_service == null) return;
        var popup = _service.Shown;
        if (popup == _shown) return;
        _shown = popup;
        _root.GameObject.SetActive(popup != null);
        if (popup == null) return;
        _title.Content = popup.Title;
        _message.Content = popup.Message;
        var count = Math.Min(popup.Buttons.Count, MaxButtons);
        const float width = 300f;
        const float gap = 40f;
        var left = -(count * width + (count - 1) * gap) / 2f + width / 2f;
        for (var i = 0; i < MaxButtons; i++)
        {
            var on = i < count;
            _buttons[i].GameObject.SetActive(on);
            if (!on) continue;
            _labels[i].Content = popup.Buttons[i].Label;
            _buttons[i].RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(left + i * (width + gap), -100f), new Vector2(width, 100f));
        }
    }
}
