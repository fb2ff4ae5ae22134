using System.Numerics;

namespace Patrol.Engine;

/// <summary>An on-screen movement stick: dragging its knob holds the axes "Horizontal" and "Vertical" at -1..1.</summary>
/// <remarks>Pushing the knob to the right edge gives Horizontal 1, to the top edge Vertical 1. The axes go
/// back to 0 when the press ends or the stick is switched off. Works with the mouse like a finger.</remarks>
public sealed class OnScreenStick : UiBehaviour, IUiPainted
{
    private string? _source;

    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>Share of the travel (0..1) near the centre that reads as zero.</summary>
    public float DeadZone = 0.12f;

    public Vector4 BaseColor = new(1f, 1f, 1f, 0.18f);
    public Vector4 OutlineColor = new(1f, 1f, 1f, 0.55f);
    public Vector4 KnobColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>Knob diameter as a share of the stick's diameter.</summary>
    public float KnobSize = 0.42f;

    /// <summary>Knob offset from the centre, -1..1 on each axis, in screen orientation (Y down).</summary>
    public Vector2 Knob { get; private set; }

    /// <summary>The axis values this stick writes now (Y up), after the dead zone.</summary>
    public Vector2 Value
    {
        get
        {
            var k = new Vector2(Knob.X, -Knob.Y);
            var length = k.Length();
            if (length <= DeadZone || length <= 0f) return Vector2.Zero;
            var dz = Math.Clamp(DeadZone, 0f, 0.99f);
            return k / length * Math.Min(1f, (length - dz) / (1f - dz));
        }
    }

    protected internal override void OnPointerDown(UiPointer pointer) => MoveTo(pointer);

    protected internal override void OnPointerDrag(UiPointer pointer)
    {
        if (!IsInteractable())
        {
            Center();
            return;
        }
        MoveTo(pointer);
    }

    protected internal override void OnPointerUp(UiPointer pointer) => Center();

    protected override void OnDisable() => Center();

    private void MoveTo(UiPointer pointer)
    {
        var r = pointer.Rect;
        var side = Math.Min(r.Width, r.Height);
        var travel = side * (1f - Math.Clamp(KnobSize, 0f, 0.9f)) * 0.5f;
        if (travel <= 0f) return;
        var k = (pointer.Position - r.Center) / travel;
        if (k.LengthSquared() > 1f) k = Vector2.Normalize(k);
        Knob = k;
        Write();
    }

    private void Center()
    {
        if (Knob == Vector2.Zero) return;
        Knob = Vector2.Zero;
        Write();
    }

    private void Write()
    {
        var input = GameObject.World.Input;
        _source ??= $"stick#{Id}";
        var v = Value;
        input.SetAxis(HorizontalAxis, v.X, _source);
        input.SetAxis(VerticalAxis, v.Y, _source);
    }

    void IUiPainted.Paint(UiPainter painter, UiRect rect, float scale, float alpha)
    {
        var area = UiPainter.Square(rect, 1f);
        painter.Shape(this, area, UiPainter.Fade(BaseColor, alpha), area.Width * 0.5f, outline: Math.Max(1f, area.Width * 0.02f),
            outlineColor: UiPainter.Fade(OutlineColor, alpha));
        var knob = area.Width * KnobSize;
        var travel = (area.Width - knob) * 0.5f;
        var c = area.Center + Knob * travel;
        painter.Shape(this, new UiRect(c.X - knob * 0.5f, c.Y - knob * 0.5f, knob, knob), UiPainter.Fade(KnobColor, alpha), knob * 0.5f);
    }
}
