using System.Numerics;

namespace Patrol.Engine;

/// <summary>Places a UI object inside its parent's rectangle: anchors, pivot, anchored position and size.</summary>
/// <remarks>All values are canvas units of the 1920x1080 reference layout, with Y growing downwards
/// (anchor 0,0 is the parent's top left, 1,1 its bottom right; a positive <see cref="AnchoredPosition"/>.Y
/// moves down). The object's size is the anchor span of the parent plus <see cref="SizeDelta"/>, so
/// with both anchors at one point <see cref="SizeDelta"/> is simply the size. The transform's local
/// X/Y scale scales the rectangle and its children about the pivot; its local position is not used.
/// UI objects without this component fill their parent.</remarks>
public sealed class RectTransform : Component
{
    /// <summary>Lower anchor (top left corner of the anchor span), normalised in the parent.</summary>
    public Vector2 AnchorMin = Anchor.Center;

    /// <summary>Upper anchor (bottom right corner of the anchor span), normalised in the parent.</summary>
    public Vector2 AnchorMax = Anchor.Center;

    /// <summary>Point of this rectangle that sits at the anchored position, normalised in this rectangle.</summary>
    public Vector2 Pivot = Anchor.Center;

    /// <summary>Offset of the pivot from the anchor point (span centre weighted by the pivot), in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond the anchor span, in canvas units.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The object's RectTransform, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Anchors both corners at <paramref name="anchor"/>, puts the pivot there too, and sets position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Centres the rectangle on <paramref name="anchor"/> (pivot in the middle) at an offset, with a size.</summary>
    public RectTransform PlaceCentered(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = Anchor.Center;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, leaving the given margins (canvas units) on each side.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Anchor.TopLeft;
        AnchorMax = Anchor.BottomRight;
        Pivot = Anchor.Center;
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>The rectangle in its canvas's units (unscaled reference layout), as laid out now.</summary>
    public UiRect Rect => UiLayout.CanvasRectOf(GameObject);

    /// <summary>The rectangle in window pixels (origin top left), as laid out now.</summary>
    public UiRect ScreenRect => UiLayout.ScreenRectOf(GameObject);

    /// <summary>True when the window point <paramref name="screenPoint"/> lies inside <see cref="ScreenRect"/>.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);
}
