using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Draws the UI canvases of a world over the 3D frame (inside the host's drawing pass).</summary>
/// <remarks>The engine lays the UI out and lists shapes, icons and texts in window pixels
/// (<see cref="UiSystem.BuildDrawList"/>); this draws that list with the bundled DejaVu Sans font.</remarks>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Characters loaded into the font atlases: Latin-1 plus common typographic marks.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly UiTextLayout _layout = new();
    private UiFont? _regular;
    private UiFont? _bold;
    private UiFont? _fallback;
    private UiAtlas? _atlas;

    /// <summary>Folder of the bundled fonts beside the program.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    private static Task<Prepared>? _prepared;

    /// <summary>The fonts' glyphs and the UI picture, made before the window can take them.</summary>
    private sealed record Prepared(UiFont.Rasterized? Regular, UiFont.Rasterized? Bold, Raylib_cs.Image Picture);

    /// <summary>Starts drawing the fonts' glyphs and packing the UI picture on worker threads, so they are ready
    /// when the window is. Call as early as possible; <see cref="Load"/> waits for it.</summary>
    public static void BeginLoading() => _prepared ??= Task.Run(Prepare);

    private static Prepared Prepare()
    {
        var regular = Task.Run(() => UiFont.Rasterize(Path.Combine(FontFolder, "DejaVuSans.ttf"), Codepoints));
        var bold = UiFont.Rasterize(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"), Codepoints);
        var fonts = new[] { regular.Result, bold };
        return new Prepared(fonts[0], fonts[1], UiAtlas.Pack(fonts));
    }

    /// <summary>Loads fonts and pictures into the one UI texture; called once after the window exists.</summary>
    public void Load()
    {
        BeginLoading();
        var prepared = _prepared!.Result;
        // Each window uploads its own copy; the next one prepares again.
        _prepared = null;
        _atlas = UiAtlas.Upload(prepared.Picture);
        Raylib.SetShapesTexture(_atlas.Texture, UiAtlas.White);
        UiMesh.Load();
        _regular = UiFont.FromAtlas(prepared.Regular, _atlas.Texture);
        _bold = UiFont.FromAtlas(prepared.Bold, _atlas.Texture);
        if (_regular == null)
        {
            Log.Error($"UI font missing or unreadable in {FontFolder}; using the built-in font");
            _fallback = UiFont.Fallback();
        }
    }

    /// <summary>Lays this frame's UI out for a window of <paramref name="width"/> x <paramref name="height"/>
    /// pixels; true when an opaque panel covers the whole window (a loading screen), so nothing drawn before it,
    /// the 3D frame included, can be seen.</summary>
    public bool Prepare(World world, int width, int height)
    {
        var window = new System.Numerics.Vector2(width, height);
        _list = world.GetSystem<UiSystem>().BuildDrawList(window);
        _preparedFor = (width, height);
        var items = _list.Items;
        _from = 0;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (!UiStillItems.CoversOpaquely(items[i], window)) continue;
            _from = i;
            return true;
        }
        return false;
    }

    /// <summary>Draws every visible canvas for a window of <paramref name="width"/> x <paramref name="height"/>
    /// pixels (laid out by <see cref="Prepare"/> when it was called this frame).</summary>
    public void Draw(World world, int width, int height)
    {
        if (_list == null || _preparedFor != (width, height)) Prepare(world, width, height);
        var items = _list!.Items[_from..];
        _list = null;
        _drawItem ??= DrawItem;
        _boundsOf ??= BoundsOf;
        _window = new UiRect(0f, 0f, width, height);
        _static.Begin(items, width, height, _drawItem, _boundsOf);
        _order.Begin();
        for (var i = 0; i < items.Length; i++)
            if (!_static.Holds(i)) _order.Add(i, Inflate(BoundsOf(items[i])), TextureOf(items[i]));
        var order = _order.Plan();
        if (_order.InListOrder)
        {
            for (var i = 0; i < items.Length; i++)
                if (!_static.Holds(i)) DrawItem(items[i]);
            return;
        }
        for (var i = 0; i < order.Length; i++) DrawItem(items[order[i]]);
    }

    /// <summary>Which texture an item draws from: the plain white of the shape mesh, or the UI texture (glyphs,
    /// and the shapes raylib draws itself).</summary>
    private static int TextureOf(in UiDrawItem item)
    {
        if (item.Kind == UiDrawKind.Text) return 1;
        if (item.Kind == UiDrawKind.Icon) return 0;
        if (item.Style != UiShapeStyle.Flat) return 1;
        var partial = item.Fill < 0.999f && item.Color.W > 0.001f;
        return partial && item.FillMethod != ImageFillMethod.Horizontal && item.FillMethod != ImageFillMethod.Vertical ? 1 : 0;
    }

    // A little margin for antialiased and rounded edges on either side.
    private static UiRect Inflate(UiRect r) => new(r.X - 2f, r.Y - 2f, r.Width + 4f, r.Height + 4f);

    private readonly UiDrawOrder _order = new();

    private UiDrawList? _list;
    private (int Width, int Height) _preparedFor;
    private int _from;

    private readonly UiStaticLayer _static = new();
    private UiStaticLayer.ItemDrawer? _drawItem;
    private UiStillItems.BoundsOf? _boundsOf;
    private UiRect _window;

    private void DrawItem(in UiDrawItem item)
    {
        // Panels parked off screen (a closed brief, a slid-out card) still cost their vertices.
        if (!Overlaps(item.Rect, _window) && !Overlaps(BoundsOf(item), _window)) return;
        switch (item.Kind)
        {
            case UiDrawKind.Shape:
                UiShapes.Draw(item);
                break;
            case UiDrawKind.Icon:
                UiIcons.Draw(item);
                break;
            case UiDrawKind.Text:
                var font = FontFor(item);
                if (font == null || string.IsNullOrEmpty(item.Text)) break;
                var shadow = new System.Numerics.Vector4(0f, 0f, 0f, 0.55f * item.Color.W);
                _layout.Draw(font, item, UiShapes.ToColor(item.Color), UiShapes.ToColor(shadow));
                break;
        }
    }

    private UiFont? FontFor(in UiDrawItem item)
    {
        var regular = _regular ?? _fallback;
        return item.Bold ? _bold ?? regular : regular;
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Where an item can paint: shapes and icons keep to their box (icons' round line ends a little
    /// past it), texts are laid out.</summary>
    private UiRect BoundsOf(in UiDrawItem item)
    {
        var r = item.Rect;
        switch (item.Kind)
        {
            case UiDrawKind.Text:
                var font = FontFor(item);
                return font == null || string.IsNullOrEmpty(item.Text) ? r : _layout.Extent(font, item);
            case UiDrawKind.Icon:
                var side = Math.Min(r.Width, r.Height);
                var c = r.Center;
                var half = side * 0.6f;
                return new UiRect(c.X - half, c.Y - half, half * 2f, half * 2f);
            default:
                return r;
        }
    }

    /// <summary>Frees what <see cref="Load"/> loaded; called before the window closes.</summary>
    public void Unload()
    {
        _static.Dispose();
        _regular?.Dispose();
        _bold?.Dispose();
        _fallback?.Dispose();
        _regular = _bold = _fallback = null;
        if (_atlas != null) Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        _atlas?.Dispose();
        _atlas = null;
    }

    public void Dispose() => Unload();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713 });
        return list.ToArray();
    }
}
