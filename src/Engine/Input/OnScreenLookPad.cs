using System.Numerics;

namespace Patrol.Engine;

/// <summary>An on-screen look area: drags over it add to the axes "Mouse X" and "Mouse Y" for the frame.</summary>
/// <remarks>Values are canvas units dragged times <see cref="Sensitivity"/>, so the feel is the same at any
/// window size; dragging up gives a positive "Mouse Y". Invisible unless <see cref="Color"/> has alpha.
/// By default a press on the pad still reaches the world as "Fire1", so taps on the 3D scene behind a
/// full-screen pad keep working; widgets drawn over the pad take their presses as usual.</remarks>
public sealed class OnScreenLookPad : UiBehaviour, IUiPainted
{
    public string XAxis = "Mouse X";
    public string YAxis = "Mouse Y";

    /// <summary>Axis units per canvas unit dragged; the default feels like the desktop's right-button mouse look
    /// in a 1280x720 window.</summary>
    public float Sensitivity = 0.0667f;

    /// <summary>Fill colour of the area (transparent by default).</summary>
    public Vector4 Color = UiColors.Clear;

    public float CornerRadius;

    /// <summary>Let presses on the pad also press "Fire1" in the world.</summary>
    public bool LetTapsThrough = true;

    protected internal override bool KeepsPressFromWorld => !LetTapsThrough;

    protected internal override void OnPointerDrag(UiPointer pointer)
    {
        if (!IsInteractable() || pointer.Delta == Vector2.Zero || pointer.CanvasScale <= 0f) return;
        var d = pointer.Delta / pointer.CanvasScale * Sensitivity;
        var input = GameObject.World.Input;
        input.AddAxisDelta(XAxis, d.X);
        input.AddAxisDelta(YAxis, -d.Y);
    }

    void IUiPainted.Paint(UiPainter painter, UiRect rect, float scale, float alpha)
    {
        if (Color.W > 0f) painter.Shape(this, rect, UiPainter.Fade(Color, alpha), CornerRadius * scale);
    }
}
