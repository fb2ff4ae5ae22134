using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The HUD's look: colours and the few widget shapes every panel uses.</summary>
internal static class HudStyle
{
    public static readonly Vector4 Card = new(0.06f, 0.10f, 0.20f, 0.96f);
    public static readonly Vector4 Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Vector4 Glass = new(0.05f, 0.08f, 0.16f, 0.72f);
    public static readonly Vector4 Success = new(0.20f, 0.68f, 0.32f, 1f);
    public static readonly Vector4 Danger = new(0.86f, 0.22f, 0.20f, 1f);
    public static readonly Vector4 Accent = new(1f, 0.80f, 0.16f, 1f);
    public static readonly Vector4 Action = new(0.14f, 0.50f, 0.92f, 1f);
    public static readonly Vector4 Quiet = new(0.30f, 0.36f, 0.48f, 1f);
    public static readonly Vector4 Muted = new(0.78f, 0.82f, 0.90f, 1f);

    /// <summary>A pill button with an icon on the left of its label.</summary>
    public static Button IconLabelButton(Transform parent, string name, string label, Sprite icon, Vector4 color, float fontSize = 40f)
    {
        var button = Ui.Button(parent, name, label, color, fontSize: fontSize);
        button.GetComponent<Image>()!.CornerRadius = Ui.Round;
        var text = button.Label!;
        text.RectTransform.Stretch(86f, 6f, 28f, 6f);
        var picture = Ui.Picture(button.Transform, "Icon", icon, UiColors.White);
        picture.RaycastTarget = false;
        picture.RectTransform.Place(Anchor.Left, new Vector2(30f, 0f), new Vector2(52f, 52f));
        return button;
    }

    /// <summary>A full-screen dimmed layer with a rounded card in the middle; returns the card.</summary>
    public static Image Modal(Transform parent, string name, Vector2 size, out SceneObject root)
    {
        var backdrop = Ui.Panel(parent, name, Backdrop, 0f);
        root = backdrop.GameObject;
        var card = Ui.Panel(backdrop.Transform, "Card", Card, 40f);
        card.OutlineWidth = 4f;
        card.OutlineColor = new Vector4(1f, 1f, 1f, 0.18f);
        card.RectTransform.PlaceCentered(Anchor.Center, Vector2.Zero, size);
        return card;
    }

    /// <summary>A coloured ribbon across the top of a card with a bold title.</summary>
    public static Text Ribbon(Transform card, string text, Vector4 color, float width)
    {
        var ribbon = Ui.Panel(card, "Ribbon", color, Ui.Round);
        ribbon.RectTransform.PlaceCentered(Anchor.Top, Vector2.Zero, new Vector2(width, 120f));
        var label = Ui.Label(ribbon.Transform, "Title", text, 62f);
        label.Bold = true;
        label.Shadow = true;
        return label;
    }
}
