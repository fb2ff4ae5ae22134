using System.Numerics;

namespace Patrol.Engine;

/// <summary>A bar with a value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 unless changed):
/// a loading bar, or a control the player drags.</summary>
/// <remarks>Drawn as a rounded track, a fill up to the value and, when <see cref="ShowHandle"/>, a round handle.
/// Setting <see cref="Value"/> clamps it and calls the change listeners when it changed.</remarks>
public sealed class Slider : Selectable, IUiPainted
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public Slider() => OnValueChanged = new EventList<float>("Slider.OnValueChanged");

    /// <summary>Called with the new value whenever it changes.</summary>
    public EventList<float> OnValueChanged { get; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min) _max = _min;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max) _min = _max;
            Value = _value;
        }
    }

    /// <summary>Round every value to a whole number.</summary>
    public bool WholeNumbers;

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a share 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    public SliderDirection Direction = SliderDirection.LeftToRight;

    public Vector4 BackgroundColor = new(0.12f, 0.15f, 0.22f, 0.9f);
    public Vector4 FillColor = UiColors.Blue;
    public Vector4 HandleColor = UiColors.White;

    public bool ShowHandle = true;

    /// <summary>Handle diameter in canvas units; 0 makes it 1.6 times the bar's thickness.</summary>
    public float HandleSize;

    /// <summary>Corner radius of track and fill in canvas units; negative makes them fully round.</summary>
    public float CornerRadius = -1f;

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        v = Math.Clamp(v, _min, _max);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override void OnPointerDown(UiPointer pointer) => DragTo(pointer);

    protected internal override void OnPointerDrag(UiPointer pointer) => DragTo(pointer);

    private void DragTo(UiPointer pointer)
    {
        if (!IsInteractable()) return;
        var n = pointer.Normalized;
        NormalizedValue = Direction switch
        {
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => 1f - n.Y,
            SliderDirection.TopToBottom => n.Y,
            _ => n.X,
        };
    }

    void IUiPainted.Paint(UiPainter painter, UiRect rect, float scale, float alpha)
    {
        var tint = CurrentTint;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var thickness = vertical ? rect.Width : rect.Height;
        var radius = CornerRadius < 0 ? thickness * 0.5f : CornerRadius * scale;
        painter.Shape(this, rect, UiPainter.Fade(BackgroundColor, alpha) * tint, radius);

        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        var fill = Direction switch
        {
            SliderDirection.RightToLeft => new UiRect(rect.Right - rect.Width * n, rect.Y, rect.Width * n, rect.Height),
            SliderDirection.BottomToTop => new UiRect(rect.X, rect.Bottom - rect.Height * n, rect.Width, rect.Height * n),
            SliderDirection.TopToBottom => new UiRect(rect.X, rect.Y, rect.Width, rect.Height * n),
            _ => new UiRect(rect.X, rect.Y, rect.Width * n, rect.Height),
        };
        if (n > 0f) painter.Shape(this, fill, UiPainter.Fade(FillColor, alpha) * tint, radius);

        if (!ShowHandle) return;
        var size = HandleSize > 0 ? HandleSize * scale : thickness * 1.6f;
        var at = Direction switch
        {
            SliderDirection.RightToLeft => new Vector2(fill.Left, rect.Center.Y),
            SliderDirection.BottomToTop => new Vector2(rect.Center.X, fill.Top),
            SliderDirection.TopToBottom => new Vector2(rect.Center.X, fill.Bottom),
            _ => new Vector2(fill.Right, rect.Center.Y),
        };
        var handle = new UiRect(at.X - size * 0.5f, at.Y - size * 0.5f, size, size);
        painter.Shape(this, handle, UiPainter.Fade(HandleColor, alpha) * tint, size * 0.5f, outline: Math.Max(1f, size * 0.06f),
            outlineColor: UiPainter.Fade(new Vector4(0f, 0f, 0f, 0.25f), alpha));
    }
}
