using Raylib_cs;

namespace Patrol.Host;

/// <summary>One texture for the whole UI: every glyph of every font size packed tightly and a white block that
/// raylib's shapes sample, so a frame of panels, icons and text of any size is drawn without changing texture.</summary>
/// <remarks>A software renderer pays for every texture change with a new draw call; the HUD switched
/// between shapes and text some thirty times a frame. The picture and its smaller copies (for shrunk text) are
/// made on a worker thread; only the upload waits for the window. Under a software renderer the texture lives in
/// system memory, so glyphs are packed one by one rather than as each size's mostly empty square.</remarks>
internal sealed unsafe class UiAtlas : IDisposable
{
    private const int Width = 2048;
    private const int WhiteSize = 8;
    private const int BytesPerPixel = 1;

    private UiAtlas(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    /// <summary>Where shapes sample white (inside the block, clear of its filtered edge).</summary>
    public static Rectangle White => new(2, 2, WhiteSize - 4, WhiteSize - 4);

    /// <summary>Packs every glyph of <paramref name="fonts"/> (missing fonts are skipped) into one coverage
    /// picture (one byte a pixel, read as white with that alpha) with its whole chain of halved copies, writes each glyph's box into its size's table and frees the
    /// glyphs' own pictures. Safe on any thread.</summary>
    public static Image Pack(IReadOnlyList<UiFont.Rasterized?> fonts)
    {
        var pieces = new List<(UiFont.Rasterized.Size Size, int Glyph, int W, int H)>();
        foreach (var font in fonts)
        {
            if (font == null) continue;
            foreach (var size in font.Sizes)
            {
                size.Recs = (Rectangle*)Raylib.MemAlloc((uint)(size.Count * sizeof(Rectangle)));
                for (var g = 0; g < size.Count; g++)
                {
                    var image = size.Glyphs[g].Image;
                    pieces.Add((size, g, image.Width, image.Height));
                }
            }
        }
        // Shelf packing, tallest first; each glyph keeps its padding of clear pixels on every side.
        pieces.Sort((a, b) => b.H != a.H ? b.H.CompareTo(a.H) : b.W.CompareTo(a.W));
        var pad = UiFont.Padding;
        var x = WhiteSize + pad;
        var y = 0;
        var shelf = WhiteSize;
        var placed = new (int X, int Y)[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var (_, _, w, h) = pieces[i];
            if (x + w + 2 * pad > Width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            placed[i] = (x + pad, y + pad);
            x += w + 2 * pad;
            shelf = Math.Max(shelf, h + 2 * pad);
        }
        // A height in whole multiples of 64 halves evenly for the first copies.
        var height = Math.Max(64, (y + shelf + 63) / 64 * 64);

        var levels = 1;
        for (var side = Math.Max(Width, height); side > 1; side /= 2) levels++;
        long bytes = 0;
        for (var l = 0; l < levels; l++) bytes += (long)Math.Max(1, Width >> l) * Math.Max(1, height >> l) * BytesPerPixel;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        new Span<byte>(data, Width * height).Clear();
        for (var row = 0; row < WhiteSize; row++) new Span<byte>(data + row * Width, WhiteSize).Fill(255);
        for (var i = 0; i < pieces.Count; i++)
        {
            var (size, g, w, h) = pieces[i];
            var (px, py) = placed[i];
            ref var glyph = ref size.Glyphs[g];
            // Glyph pictures come as one coverage byte a pixel (a blank space may come in another format).
            if (glyph.Image.Format != PixelFormat.UncompressedGrayscale) Raylib.ImageFormat(ref glyph.Image, PixelFormat.UncompressedGrayscale);
            var source = (byte*)glyph.Image.Data;
            for (var row = 0; row < h; row++) Buffer.MemoryCopy(source + row * w, data + (py + row) * Width + px, w, w);
            size.Recs[g] = new Rectangle(px, py, w, h);
            Raylib.UnloadImage(glyph.Image);
            glyph.Image = default;
        }
        Halve(data, Width, height, levels);
        return new Image { Data = data, Width = Width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Uploads a picture made by <see cref="Pack"/> (and frees it); needs the window.</summary>
    public static UiAtlas Upload(Image picture)
    {
        var texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        if (!GraphicsDriver.ReadAsAlphaMask(texture.Id)) Patrol.Engine.Log.Warning("The UI texture cannot be read as a mask on this driver; text shows as boxes");
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new UiAtlas(texture);
    }

    /// <summary>Fills the copies after the first level, each the average of the 2x2 pixels above it (sizes rounded
    /// down, never below 1, as the graphics card expects them).</summary>
    private static void Halve(byte* data, int width, int height, int levels)
    {
        var source = data;
        int w = width, h = height;
        for (var l = 1; l < levels; l++)
        {
            var target = source + w * h * BytesPerPixel;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (var ty = 0; ty < nh; ty++)
            {
                var y0 = Math.Min(2 * ty, h - 1) * w;
                var y1 = Math.Min(2 * ty + 1, h - 1) * w;
                for (var tx = 0; tx < nw; tx++)
                {
                    var x0 = Math.Min(2 * tx, w - 1);
                    var x1 = Math.Min(2 * tx + 1, w - 1);
                    target[ty * nw + tx] = (byte)((source[y0 + x0] + source[y0 + x1] + source[y1 + x0] + source[y1 + x1] + 2) >> 2);
                }
            }
            source = target;
            w = nw;
            h = nh;
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
