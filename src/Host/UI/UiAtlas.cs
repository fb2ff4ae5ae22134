using Raylib_cs;

namespace Patrol.Host;

/// <summary>One texture for the whole UI: every font's glyph atlases side by side and a white block that
/// raylib's shapes sample, so a frame of panels, icons and text of any size is drawn without changing texture.</summary>
/// <remarks>A software renderer pays for every texture change with a new draw call; the HUD switched
/// between shapes and text some thirty times a frame.</remarks>
internal sealed unsafe class UiAtlas : IDisposable
{
    private const int Width = 2048;
    private const int Gap = 8;
    private const int WhiteSize = 8;

    private UiAtlas(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    /// <summary>Where shapes sample white (inside the block, clear of its filtered edge).</summary>
    public static Rectangle White => new(2, 2, WhiteSize - 4, WhiteSize - 4);

    /// <summary>Packs the rasterized glyph pictures of <paramref name="fonts"/> (missing ones are skipped) into one
    /// grey-and-alpha picture, uploads it with mipmaps, and tells each size where its picture landed. The
    /// pictures are freed; their glyph tables stay with the fonts.</summary>
    public static UiAtlas Build(IReadOnlyList<UiFont.Rasterized?> fonts, out List<(int X, int Y)>[] offsets)
    {
        offsets = new List<(int X, int Y)>[fonts.Count];
        // Shelf packing, tallest first; the white block opens the first shelf.
        var pieces = new List<(int Font, int Size, Image Image)>();
        for (var f = 0; f < fonts.Count; f++)
        {
            offsets[f] = new List<(int X, int Y)>();
            var sizes = fonts[f]?.Sizes;
            if (sizes == null) continue;
            for (var s = 0; s < sizes.Length; s++)
            {
                offsets[f].Add((0, 0));
                pieces.Add((f, s, sizes[s].Atlas));
            }
        }
        pieces.Sort((a, b) => b.Image.Height.CompareTo(a.Image.Height));
        var x = WhiteSize + Gap;
        var y = 0;
        var shelf = WhiteSize;
        var placed = new (int X, int Y)[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var image = pieces[i].Image;
            if (x + image.Width > Width)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }
            placed[i] = (x, y);
            x += image.Width + Gap;
            shelf = Math.Max(shelf, image.Height);
        }
        var height = y + shelf;

        // Grey and alpha, two bytes a pixel, the same format raylib rasterizes glyphs in.
        var bytes = (uint)(Width * height * 2);
        var data = (byte*)Raylib.MemAlloc(bytes);
        new Span<byte>(data, (int)bytes).Clear();
        for (var row = 0; row < WhiteSize; row++) new Span<byte>(data + row * Width * 2, WhiteSize * 2).Fill(255);
        for (var i = 0; i < pieces.Count; i++)
        {
            var (font, size, image) = pieces[i];
            var (px, py) = placed[i];
            var source = (byte*)image.Data;
            for (var row = 0; row < image.Height; row++)
                Buffer.MemoryCopy(source + row * image.Width * 2, data + ((py + row) * Width + px) * 2, image.Width * 2, image.Width * 2);
            offsets[font][size] = (px, py);
            Raylib.UnloadImage(image);
        }
        var atlas = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new UiAtlas(texture);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
