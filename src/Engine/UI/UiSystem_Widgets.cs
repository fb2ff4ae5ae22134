/*
 * Builds sliders, toggles, dropdowns and the on-screen stick from shapes, labels and icons, issued
 * back to front. EmitSelectable picks the method by type, and a Selectable of another type emits
 * nothing here. Rectangles arrive in screen pixels, while sizes held by a component are in canvas
 * units and need multiplying by scale. An open dropdown's list is emitted apart from its box,
 * using the ListRect that PlaceList set during the walk.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class UiSystem
{
    private void EmitSelectable(Selectable s, UiRect rect, float scale, float alpha)
    {
        switch (s)
        {
            case Slider slider:
                EmitSlider(slider, rect, scale, alpha);
                break;
            case Toggle toggle:
                EmitToggle(toggle, rect, alpha);
                break;
            case Dropdown dropdown:
                EmitDropdown(dropdown, rect, scale, alpha);
                break;
        }
    }

    private void EmitSlider(Slider s, UiRect rect, float scale, float alpha)
    {
        var tint = s.CurrentTint;
        var vertical = s.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var thickness = vertical ? rect.Width : rect.Height;
        // A negative CornerRadius means fully rounded ends: a bar 20 pixels thick gets radius 10.
        var radius = s.CornerRadius < 0 ? thickness * 0.5f : s.CornerRadius * scale;
        Shape(s, rect, Fade(s.BackgroundColor, alpha) * tint, radius);

        var n = Math.Clamp(s.NormalizedValue, 0f, 1f);
        // Right to left at 0.25, a bar from 100 to 300 is filled from 250 to 300. The rectangle is
        // computed even at 0, when no fill is drawn, because the handle is centred on its moving
        // edge.
        var fill = s.Direction switch
        {
            SliderDirection.RightToLeft => new UiRect(rect.Right - rect.Width * n, rect.Y, rect.Width * n, rect.Height),
            SliderDirection.BottomToTop => new UiRect(rect.X, rect.Bottom - rect.Height * n, rect.Width, rect.Height * n),
            SliderDirection.TopToBottom => new UiRect(rect.X, rect.Y, rect.Width, rect.Height * n),
            _ => new UiRect(rect.X, rect.Y, rect.Width * n, rect.Height),
        };
        if (n > 0f) Shape(s, fill, Fade(s.FillColor, alpha) * tint, radius);

        if (!s.ShowHandle) return;
        var size = s.HandleSize > 0 ? s.HandleSize * scale : thickness * 1.6f;
        var at = s.Direction switch
        {
            SliderDirection.RightToLeft => new Vector2(fill.Left, rect.Center.Y),
            SliderDirection.BottomToTop => new Vector2(rect.Center.X, fill.Top),
            SliderDirection.TopToBottom => new Vector2(rect.Center.X, fill.Bottom),
            _ => new Vector2(fill.Right, rect.Center.Y),
        };
        var handle = new UiRect(at.X - size * 0.5f, at.Y - size * 0.5f, size, size);
        Shape(s, handle, Fade(s.HandleColor, alpha) * tint, size * 0.5f, outline: Math.Max(1f, size * 0.06f),
            outlineColor: Fade(new Vector4(0f, 0f, 0f, 0.25f), alpha));
    }

    private void EmitToggle(Toggle t, UiRect rect, float alpha)
    {
        var tint = t.CurrentTint;
        var h = rect.Height;
        if (t.Style == ToggleStyle.Switch)
        {
            // Sizes follow the height, not the width: at 40 pixels the track is 72 by 28 and the
            // knob 34.4, which overhangs the track by 3.2 above and below and shifts 37.6 between
            // off and on.
            var track = new UiRect(rect.X, rect.Y + h * 0.15f, h * 1.8f, h * 0.7f);
            var trackColor = t.IsOn ? t.OnColor : new Vector4(0.55f, 0.57f, 0.62f, 1f);
            Shape(t, track, Fade(trackColor, alpha) * tint, track.Height * 0.5f);
            var knob = h * 0.86f;
            var x = t.IsOn ? track.Right - knob : track.X;
            Shape(t, new UiRect(x, rect.Y + (h - knob) * 0.5f, knob, knob), Fade(t.BoxColor, alpha) * tint, knob * 0.5f,
                outline: Math.Max(1f, knob * 0.05f), outlineColor: Fade(new Vector4(0f, 0f, 0f, 0.2f), alpha));
            return;
        }
        var box = new UiRect(rect.X, rect.Y, h, h);
        var boxColor = t.IsOn ? t.OnColor : t.BoxColor;
        Shape(t, box, Fade(boxColor, alpha) * tint, h * 0.2f, outline: Math.Max(1f, h * 0.06f),
            outlineColor: Fade(new Vector4(0f, 0f, 0f, 0.3f), alpha));
        if (t.IsOn) Icon(t, Square(box, 0.7f), UiIcon.Check, Fade(t.CheckColor, alpha) * tint);
    }

    private void EmitDropdown(Dropdown d, UiRect rect, float scale, float alpha)
    {
        var tint = d.CurrentTint;
        Shape(d, rect, Fade(d.BackgroundColor, alpha) * tint, d.CornerRadius * scale, outline: Math.Max(1f, 2f * scale),
            outlineColor: Fade(new Vector4(0f, 0f, 0f, 0.25f), alpha));
        var pad = 20f * scale;
        var arrow = rect.Height * 0.5f;
        // In a 300 by 60 box at scale 1 the caption runs from 20 to 250, where the 30-pixel arrow
        // begins. Max keeps the width from going negative in a narrow box.
        var caption = new UiRect(rect.X + pad, rect.Y, Math.Max(0f, rect.Width - pad * 2f - arrow), rect.Height);
        Label(d, caption, d.CaptionText, d.FontSize * scale, TextAlign.Left, Fade(d.TextColor, alpha) * tint);
        var icon = new UiRect(rect.Right - pad - arrow, rect.Center.Y - arrow * 0.5f, arrow, arrow);
        Icon(d, icon, d.IsExpanded ? UiIcon.ArrowUp : UiIcon.ArrowDown, Fade(d.TextColor, alpha) * tint);
    }

    private void EmitDropdownList(Dropdown d, float alpha)
    {
        var scale = _deferredScale;
        var list = d.ListRect;
        Shape(d, list, Fade(d.ListColor, alpha), d.CornerRadius * scale, outline: Math.Max(1f, 2f * scale),
            outlineColor: Fade(new Vector4(0f, 0f, 0f, 0.3f), alpha));
        var count = d.Options.Count;
        // An empty list still shows its background, one row high from PlaceList; returning here
        // avoids dividing by zero.
        if (count == 0) return;
        // ListRowAt divides ListRect the same way; changing only one of them would make the
        // pointer pick another row than the one drawn.
        var row = list.Height / count;
        var pad = 20f * scale;
        for (var i = 0; i < count; i++)
        {
            var r = new UiRect(list.X, list.Y + row * i, list.Width, row);
            if (i == d.HoveredItem || i == d.Value)
            {
                // Hover wins over the chosen value, which gets the highlight at half its alpha:
                // 0.8 becomes 0.4.
                var c = i == d.HoveredItem ? d.HighlightColor : d.HighlightColor * new Vector4(1f, 1f, 1f, 0.5f);
                Shape(d, r, Fade(c, alpha), d.CornerRadius * scale);
            }
            Label(d, new UiRect(r.X + pad, r.Y, Math.Max(0f, r.Width - pad * 2f), r.Height), d.Options[i],
                d.FontSize * scale, TextAlign.Left, Fade(d.TextColor, alpha));
        }
    }

    private void EmitStick(OnScreenStick stick, UiRect rect, float alpha)
    {
        var area = Square(rect, 1f);
        Shape(stick, area, Fade(stick.BaseColor, alpha), area.Width * 0.5f, outline: Math.Max(1f, area.Width * 0.02f),
            outlineColor: Fade(stick.OutlineColor, alpha));
        var knob = area.Width * stick.KnobSize;
        // Keeps the knob inside the base for a Knob of length up to 1: with a 200-pixel base and
        // KnobSize 0.4 the knob is 80 and travel 60, so full deflection reaches 60 + 40 = 100, the
        // rim. Positive Knob.Y moves it down the screen.
        var travel = (area.Width - knob) * 0.5f;
        var c = area.Center + stick.Knob * travel;
        Shape(stick, new UiRect(c.X - knob * 0.5f, c.Y - knob * 0.5f, knob, knob), Fade(stick.KnobColor, alpha), knob * 0.5f);
    }
}
