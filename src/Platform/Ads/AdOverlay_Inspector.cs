/*
 * Builds the inspector panel once, hidden, and then follows the network's InspectorOpen flag from
 * the late step. While the panel is open its text is rebuilt from InspectorLines at a fixed frame
 * interval rather than every frame, as each rebuild allocates new strings.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Ads;

public sealed partial class AdOverlay
{
    private const int InspectorRefreshFrames = 30;
    private RectTransform _inspector = null!;
    private Text _inspectorText = null!;
    private int _inspectorAge;

    private void BuildInspector()
    {
        _inspector = Ui.Object(Transform, "Ad inspector");
        _inspector.GameObject.AddComponent<CanvasGroup>();
        _inspector.GameObject.AddComponent<Image>(i => i.Color = UiColors.WithAlpha(UiColors.Black, 0.6f));
        var card = Ui.Panel(_inspector.Transform, "Card", UiColors.Navy, 28f);
        card.RectTransform.PlaceCentered(Anchor.Center, Vector2.Zero, new Vector2(1400f, 820f));
        var title = Ui.Label(card.Transform, "Title", "Ad inspector (test network)", 52f);
        title.Bold = true;
        title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 60f), new Vector2(1300f, 80f));
        _inspectorText = Ui.Label(card.Transform, "Lines", "", 32f, TextAlign.TopLeft, UiColors.LightGrey);
        _inspectorText.RectTransform.Stretch(50f, 120f, 50f, 140f);
        // Only changes the network's state; the panel itself disappears at the next sync.
        var close = Ui.Button(card.Transform, "Close", "Close", UiColors.Blue, () => _network.CloseInspector(), 38f);
        close.Shortcut = "Cancel";
        close.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -70f), new Vector2(280f, 88f));
        _inspector.GameObject.SetActive(false);
    }

    private void SyncInspector()
    {
        var open = _network.InspectorOpen;
        if (_inspector.GameObject.ActiveSelf != open)
        {
            _inspector.GameObject.SetActive(open);
            // A full age makes the check below pass in this same frame, so the panel never opens
            // with old text.
            _inspectorAge = InspectorRefreshFrames;
        }
        // The age advances only while open: after a refresh sets it to 0, the next 29 frames
        // return here and the 30th refreshes again.
        if (!open || ++_inspectorAge < InspectorRefreshFrames) return;
        _inspectorAge = 0;
        _inspectorText.Content = string.Join("\n", _network.InspectorLines());
    }
}
