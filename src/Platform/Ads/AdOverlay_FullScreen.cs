/*
 * Shows the network's current full-screen ad as a panel that is built once, hidden, and reused for
 * each ad. After the build, the late step compares the network's Showing with the ad last applied
 * and rewrites texts and visibility only where something changed. The remembered ad, second count
 * and closable flag must match what the widgets display, because an update is skipped when they
 * agree. Closing goes the other way: the button calls the ad, and the panel follows once the
 * network's Showing changes.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Ads;

public sealed partial class AdOverlay
{
    private static readonly Vector4 BackdropColor = UiColors.FromHex("#0E1524FF");
    private static readonly Vector4 CardColor = UiColors.FromHex("#1F4FA8");

    private RectTransform _full = null!;
    private Text _kind = null!;
    private Text _hint = null!;
    private Text _body = null!;
    private RectTransform _countdown = null!;
    private Text _countdownNumber = null!;
    private Image _countdownRing = null!;
    private Button _close = null!;
    private Text _closeLabel = null!;
    private FullScreenAd? _fullShown;
    /// <summary>
    /// The second count last written to the labels; -1 means none yet, so a new ad that starts at 0
    /// still gets its texts.
    /// </summary>
    private int _secondsShown = -1;
    private bool _closable;

    /// <summary>The full-screen ad's close button (live only while the ad may be closed).</summary>
    internal Button CloseButton => _close;

    private void BuildFullScreen()
    {
        _full = Ui.Object(Transform, "Full-screen test ad");
        _full.GameObject.AddComponent<CanvasGroup>();
        _full.GameObject.AddComponent<Image>(i => i.Color = BackdropColor);

        var badge = Ui.Panel(_full.Transform, "Badge", BadgeColor, Ui.Round);
        badge.RectTransform.Place(Anchor.TopLeft, new Vector2(40f, 36f), new Vector2(230f, 70f));
        var badgeText = Ui.Label(badge.Transform, "Text", "TEST AD", 38f, TextAlign.Center, InkColor);
        badgeText.Bold = true;

        _kind = Ui.Label(_full.Transform, "Kind", "", 46f);
        _kind.Bold = true;
        _kind.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 72f), new Vector2(900f, 70f));

        _hint = Ui.Label(_full.Transform, "Close hint", "", 34f, TextAlign.Right, UiColors.LightGrey);
        _hint.RectTransform.Place(Anchor.TopRight, HintAtTop, new Vector2(420f, 60f));

        var card = Ui.Panel(_full.Transform, "Card", CardColor, 36f);
        card.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, -10f), new Vector2(1180f, 560f));
        card.OutlineWidth = 4f;
        card.OutlineColor = BadgeColor;
        var title = Ui.Label(card.Transform, "Title", "City Patrol", 92f);
        title.Bold = true;
        title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 120f), new Vector2(1100f, 120f));
        _body = Ui.Label(card.Transform, "Body", "", 40f);
        _body.RectTransform.Stretch(60f, 220f, 60f, 50f);

        _countdown = Ui.Object(_full.Transform, "Countdown");
        _countdown.PlaceCentered(Anchor.Bottom, new Vector2(0f, -150f), new Vector2(150f, 150f));
        _countdownRing = _countdown.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Ring;
            i.Color = BadgeColor;
        });
        _countdownNumber = Ui.Label(_countdown.Transform, "Number", "", 72f);
        _countdownNumber.Bold = true;

        // The handler reads _fullShown when clicked, so this one button serves whichever ad is up
        // and does nothing when there is none.
        _close = Ui.Button(_full.Transform, "Close", "Close", UiColors.Red, () => _fullShown?.Close(), 38f);
        _close.Shortcut = "Cancel";
        _close.RectTransform.Place(Anchor.TopRight, new Vector2(-40f, 36f), new Vector2(260f, 84f));
        _closeLabel = _close.Label!;

        // Must start hidden: with no ad, Showing and _fullShown are both null, so the sync sees no
        // change and would leave an active panel covering the game.
        _full.GameObject.SetActive(false);
    }

    private void SyncFullScreen()
    {
        var ad = _network.Showing;
        if (ad != _fullShown)
        {
            _fullShown = ad;
            _secondsShown = -1;
            // Reset together with hiding the button below; if this stayed true from the previous
            // ad, a new ad that is already closable would count as unchanged and its button would
            // stay hidden.
            _closable = false;
            _full.GameObject.SetActive(ad != null);
            if (ad == null) return;
            _kind.Content = $"{ad.KindName} test ad";
            _body.Content = ad.CountsDown
                ? "Watch to the end to earn your reward.\nThis is a test ad from the simulated ad network: no real ad, no network traffic."
                : "This is a test ad from the simulated ad network.\nNo real ad is shown and nothing is sent over the network.";
            _countdown.GameObject.SetActive(ad.CountsDown);
            // The previous ad may have ended with the check mark in this image, so the ring has to
            // be restored.
            _countdownRing.Sprite = Sprite.Ring;
            _closeLabel.Content = ad.CountsDown ? "Collect reward" : "Close";
            _close.RectTransform.SizeDelta = new Vector2(ad.CountsDown ? 360f : 260f, 84f);
            _close.GameObject.SetActive(false);
            _hint.RectTransform.AnchoredPosition = HintAtTop;
        }
        if (ad == null) return;

        var left = ad.SecondsLeft;
        if (left != _secondsShown)
        {
            _secondsShown = left;
            // The index is capped at the last entry: with 12 seconds left the big number reads "9"
            // while the hint says 12, and it starts to fall at 8. At zero the number is blank and
            // the check mark takes the ring's place.
            _countdownNumber.Content = left > 0 ? Numbers[Math.Min(left, Numbers.Length - 1)] : "";
            if (left == 0) _countdownRing.Sprite = Sprite.Check;
            _hint.Content = left > 0 ? (ad.CountsDown ? $"Reward in {left} s" : $"Close in {left} s") : ad.CountsDown ? "Watched to the end" : "";
        }
        if (ad.CanClose != _closable)
        {
            _closable = ad.CanClose;
            _close.GameObject.SetActive(_closable);
            // The button covers 36 to 120 units from the top, which would overlap the hint at 40,
            // so the hint moves down to 130 while the button is visible.
            _hint.RectTransform.AnchoredPosition = _closable ? HintBelowClose : HintAtTop;
        }
    }

    private static readonly Vector2 HintAtTop = new(-48f, 40f);
    private static readonly Vector2 HintBelowClose = new(-48f, 130f);
    private static readonly string[] Numbers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
}
