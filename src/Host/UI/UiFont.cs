using System.Numerics;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>One typeface loaded as a few glyph atlases (small, medium, large) so text stays crisp at any size.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    private static readonly int[] AtlasSizes = { 32, 64, 128 };
    private readonly Atlas[] _atlases;
    private readonly bool _owned;

    private UiFont(Atlas[] atlases, bool owned)
    {
        _atlases = atlases;
        _owned = owned;
    }

    /// <summary>Loads the TTF at <paramref name="path"/>; null when the file is missing or unreadable.</summary>
    public static UiFont? Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var atlases = new Atlas[AtlasSizes.Length];
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                for (var j = 0; j < i; j++) Raylib.UnloadFont(atlases[j].Font);
                return null;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            atlases[i] = new Atlas(font);
        }
        return new UiFont(atlases, true);
    }

    /// <summary>raylib's built-in pixel font, when the bundled TTF cannot be read.</summary>
    public static UiFont Fallback() => new(new[] { new Atlas(Raylib.GetFontDefault()) }, false);

    /// <summary>Width in pixels of <paramref name="text"/>[start..start+length) at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, int start, int length, float size)
    {
        var atlas = Pick(size);
        var scale = size / atlas.Font.BaseSize;
        var width = 0f;
        for (var i = start; i < start + length; i++) width += atlas.Advance(text[i]) * scale;
        return width;
    }

    /// <summary>Draws one line of text with its top left at <paramref name="at"/>.</summary>
    public void Draw(string text, int start, int length, Vector2 at, float size, Color color)
    {
        var atlas = Pick(size);
        var font = atlas.Font;
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var x = at.X;
        for (var i = start; i < start + length; i++)
        {
            var c = text[i];
            var index = atlas.IndexOf(c);
            if (c != ' ' && c != '\t')
            {
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += atlas.Advance(c) * scale;
        }
    }

    private Atlas Pick(float size)
    {
        for (var i = 0; i < _atlases.Length; i++)
            if (_atlases[i].Font.BaseSize >= size * 0.9f) return _atlases[i];
        return _atlases[^1];
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var a in _atlases) Raylib.UnloadFont(a.Font);
    }

    /// <summary>A loaded raylib font with a quick codepoint-to-glyph table.</summary>
    private sealed class Atlas
    {
        private readonly int[] _low = new int[256];
        private readonly Dictionary<int, int> _high = new();
        private readonly float[] _advance;
        private readonly int _fallback;

        public Atlas(Font font)
        {
            Font = font;
            Array.Fill(_low, -1);
            _advance = new float[font.GlyphCount];
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                if (g.Value is >= 0 and < 256) _low[g.Value] = i;
                else _high[g.Value] = i;
                _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            }
            _fallback = _low['?'] >= 0 ? _low['?'] : 0;
        }

        public Font Font { get; }

        public int IndexOf(char c)
        {
            var i = c < 256 ? _low[c] : _high.GetValueOrDefault(c, -1);
            return i >= 0 ? i : _fallback;
        }

        public float Advance(char c) => _advance[IndexOf(c)];
    }
}
