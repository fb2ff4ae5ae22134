using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Breaks a text into lines that fit a rectangle and draws them with the item's alignment.</summary>
internal sealed class UiTextLayout
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.18f;

    private readonly List<(int Start, int Length, float Width)> _lines = new();

    public void Draw(UiFont font, in UiDrawItem item, Color color, Color shadow)
    {
        var text = item.Text!;
        var size = Place(font, item, out var y);
        var lineHeight = size * LineSpacing;
        var offset = ShadowOffset(size);
        foreach (var (start, length, width) in _lines)
        {
            var at = new Vector2(MathF.Round(LineX(item, width)), MathF.Round(y));
            if (item.Shadow) font.Draw(text, start, length, at + new Vector2(offset, offset), size, shadow);
            font.Draw(text, start, length, at, size, color);
            y += lineHeight;
        }
    }

    /// <summary>The area the item's text can paint, glyph overhangs and shadow included.</summary>
    public UiRect Extent(UiFont font, in UiDrawItem item)
    {
        var size = Place(font, item, out var y);
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in _lines)
        {
            var x = LineX(item, line.Width);
            left = Math.Min(left, x);
            right = Math.Max(right, x + line.Width);
        }
        if (_lines.Count == 0) return new UiRect(item.Rect.X, item.Rect.Y, 0f, 0f);
        // Glyph boxes reach past their advance and above and below the line box.
        var margin = size * 0.35f + 2f;
        var bottom = y + _lines.Count * size * LineSpacing + (item.Shadow ? ShadowOffset(size) : 0f);
        return new UiRect(left - margin, y - margin, right - left + 2f * margin + (item.Shadow ? ShadowOffset(size) : 0f), bottom - y + 2f * margin);
    }

    /// <summary>Lays the text out (shrinking it for best fit) and returns the size used and the top of the first line.</summary>
    private float Place(UiFont font, in UiDrawItem item, out float y)
    {
        var text = item.Text!;
        var rect = item.Rect;
        var size = item.FontSize;
        Layout(font, text, size, rect.Width, item.Wrap);
        if (item.BestFit)
        {
            var min = size * 0.5f;
            while (size > min && !Fits(rect, size))
            {
                size = Math.Max(min, size * 0.9f);
                Layout(font, text, size, rect.Width, item.Wrap);
            }
        }

        var lineHeight = size * LineSpacing;
        var blockHeight = _lines.Count * lineHeight;
        var row = (int)item.Align / 3;
        y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Bottom - blockHeight,
        };
        // Glyph boxes include some space above the letters; centre the visible ink on the line.
        y += (lineHeight - size) * 0.5f;
        return size;
    }

    private static float LineX(in UiDrawItem item, float width) => ((int)item.Align % 3) switch
    {
        0 => item.Rect.X,
        1 => item.Rect.X + (item.Rect.Width - width) * 0.5f,
        _ => item.Rect.Right - width,
    };

    private static float ShadowOffset(float size) => MathF.Max(1f, size * 0.06f);

    private bool Fits(UiRect rect, float size)
    {
        if (_lines.Count * size * LineSpacing > rect.Height + 0.5f) return false;
        foreach (var line in _lines)
            if (line.Width > rect.Width + 0.5f) return false;
        return true;
    }

    private void Layout(UiFont font, string text, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (wrap) Wrap(font, text, lineStart, i - lineStart, size, maxWidth);
            else _lines.Add((lineStart, i - lineStart, font.Measure(text, lineStart, i - lineStart, size)));
            lineStart = i + 1;
        }
    }

    /// <summary>Splits one paragraph at spaces (or inside a word too long for a line).</summary>
    private void Wrap(UiFont font, string text, int start, int length, float size, float maxWidth)
    {
        var end = start + length;
        var lineStart = start;
        while (true)
        {
            var lineEnd = lineStart;
            var lastBreak = -1;
            var width = 0f;
            while (lineEnd < end)
            {
                var w = font.Measure(text, lineEnd, 1, size);
                if (width + w > maxWidth && lineEnd > lineStart) break;
                if (text[lineEnd] == ' ') lastBreak = lineEnd;
                width += w;
                lineEnd++;
            }
            if (lineEnd >= end)
            {
                _lines.Add((lineStart, end - lineStart, font.Measure(text, lineStart, end - lineStart, size)));
                return;
            }
            var cut = lastBreak > lineStart ? lastBreak : lineEnd;
            var n = cut - lineStart;
            while (n > 0 && text[lineStart + n - 1] == ' ') n--;
            _lines.Add((lineStart, n, font.Measure(text, lineStart, n, size)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }
}
