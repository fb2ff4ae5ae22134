using System.Numerics;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>One typeface loaded as a few glyph atlases (small, medium, large) so text stays crisp at any size.</summary>
/// <remarks>The large size is most of the UI texture and only text taller than a 1280x720 window shows needs it,
/// so a font starts without it (<see cref="StartSizes"/>) and says when it was asked for bigger text
/// (<see cref="WantsLarger"/>); the owner then packs the full set on a worker and swaps it in.</remarks>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Every glyph size a font can have, smallest first.</summary>
    public static readonly int[] AllSizes = { 32, 64, 128 };

    /// <summary>The sizes packed at start-up: enough for any text up to about 70 window pixels.</summary>
    public static readonly int[] StartSizes = { 32, 64 };

    private readonly Atlas[] _atlases;
    private readonly bool _owned;
    private readonly bool _complete;

    private UiFont(Atlas[] atlases, bool owned)
    {
        _atlases = atlases;
        _owned = owned;
        _complete = !owned || atlases[^1].Font.BaseSize >= AllSizes[^1];
    }

    /// <summary>True once text was measured or drawn bigger than this font's largest glyph size while a larger
    /// size exists: it is drawn magnified (a little soft) until a font with that size replaces this one.</summary>
    public bool WantsLarger { get; private set; }

    /// <summary>The slow half of loading, safe on any thread and before the window exists: every glyph drawn at
    /// each of <paramref name="sizes"/> pixels, each size on its own worker. Null when the file is missing or
    /// unreadable.</summary>
    public static Rasterized? Rasterize(string path, int[] codepoints, int[] sizes)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var work = new Task<Rasterized.Size?>[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            var pixels = sizes[i];
            work[i] = Task.Run(() => RasterizeSize(bytes, codepoints, pixels));
        }
        var done = new Rasterized.Size[sizes.Length];
        var complete = true;
        for (var i = 0; i < work.Length; i++)
        {
            if (work[i].Result is { } size) done[i] = size;
            else complete = false;
        }
        if (complete) return new Rasterized(done);
        foreach (var size in done) size?.Free();
        return null;
    }

    private static Rasterized.Size? RasterizeSize(byte[] bytes, int[] codepoints, int pixels)
    {
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, pixels, points, codepoints.Length, FontType.Default);
            return glyphs == null ? null : new Rasterized.Size(pixels, codepoints.Length, glyphs);
        }
    }

    /// <summary>A font whose glyph pictures were packed into the shared UI texture (their boxes already point
    /// into it).</summary>
    public static UiFont? FromAtlas(Rasterized? rasterized, Texture2D texture)
    {
        if (rasterized == null) return null;
        var atlases = new Atlas[rasterized.Sizes.Length];
        for (var i = 0; i < atlases.Length; i++)
        {
            var r = rasterized.Sizes[i];
            var font = new Font { BaseSize = r.Pixels, GlyphCount = r.Count, GlyphPadding = Padding, Recs = r.Recs, Glyphs = r.Glyphs };
            atlases[i] = new Atlas(font, texture);
        }
        return new UiFont(atlases, true);
    }

    /// <summary>Clear pixels kept round each glyph in the atlas, so filtered and shrunk glyphs do not bleed.</summary>
    public const int Padding = 4;

    /// <summary>Of that padding, what a glyph's quad takes along: enough for the shrunk mip levels' blur to show,
    /// while every pixel past it would be a clear one blended for nothing.</summary>
    private const int DrawPadding = 2;

    /// <summary>A typeface's glyphs drawn, not yet packed or on the graphics card.</summary>
    public sealed class Rasterized
    {
        internal Rasterized(Size[] sizes) => Sizes = sizes;

        internal Size[] Sizes { get; }

        /// <summary>Frees glyphs that never became a font.</summary>
        internal void Free()
        {
            foreach (var size in Sizes) size.Free();
        }

        /// <summary>One size's glyphs (each with its own picture until packed) and, once packed, their boxes.</summary>
        internal sealed class Size(int pixels, int count, GlyphInfo* glyphs)
        {
            public int Pixels { get; } = pixels;
            public int Count { get; } = count;
            public GlyphInfo* Glyphs { get; } = glyphs;

            /// <summary>Where each glyph sits in the atlas (raylib memory, freed with the font).</summary>
            public Rectangle* Recs { get; set; }

            public void Free()
            {
                Raylib.UnloadFontData(Glyphs, Count);
                if (Recs != null) Raylib.MemFree(Recs);
                Recs = null;
            }
        }
    }

    /// <summary>raylib's built-in pixel font, when the bundled TTF cannot be read.</summary>
    public static UiFont Fallback()
    {
        var font = Raylib.GetFontDefault();
        return new(new[] { new Atlas(font, font.Texture) }, false);
    }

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
        var pad = Math.Min(font.GlyphPadding, DrawPadding);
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
                Raylib.DrawTexturePro(atlas.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += atlas.Advance(c) * scale;
        }
    }

    private Atlas Pick(float size)
    {
        for (var i = 0; i < _atlases.Length; i++)
            if (_atlases[i].Font.BaseSize >= size * 0.9f) return _atlases[i];
        if (!_complete) WantsLarger = true;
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

        public Atlas(Font font, Texture2D texture)
        {
            Font = font;
            Texture = texture;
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

        /// <summary>The texture the glyph boxes point into.</summary>
        public Texture2D Texture { get; }

        public int IndexOf(char c)
        {
            var i = c < 256 ? _low[c] : _high.GetValueOrDefault(c, -1);
            return i >= 0 ? i : _fallback;
        }

        public float Advance(char c) => _advance[IndexOf(c)];
    }
}
