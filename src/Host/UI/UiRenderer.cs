using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Draws the UI canvases of a world over the 3D frame (inside the host's drawing pass).</summary>
/// <remarks>The engine lays the UI out and lists shapes, icons and texts in window pixels
/// (<see cref="UiSystem.BuildDrawList"/>); this draws that list with the bundled DejaVu Sans font.</remarks>
public sealed class UiRenderer : IDisposable
{
    private readonly UiTextLayout _layout = new();
    private readonly UiFonts _fonts = new();

    /// <summary>Folder of the bundled fonts beside the program.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    private static Task<UiFonts.Prepared>? _prepared;

    /// <summary>Starts drawing the fonts' glyphs and packing the UI picture on worker threads, so they are ready
    /// when the window is. Call as early as possible; <see cref="Load"/> waits for it.</summary>
    public static void BeginLoading() => _prepared ??= Task.Run(static () => UiFonts.Prepare(UiFont.StartSizes));

    /// <summary>Loads fonts and pictures into the one UI texture; called once after the window exists.</summary>
    public void Load()
    {
        BeginLoading();
        var prepared = _prepared!.Result;
        // Each window uploads its own copy; the next one prepares again.
        _prepared = null;
        _fonts.Load(prepared);
        UiMesh.Load();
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
        // A grown UI texture: the kept picture of a screen holds text from the old one.
        if (_fonts.Update()) _static.Dispose();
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
        var regular = _fonts.Regular ?? _fonts.Fallback;
        return item.Bold ? _fonts.Bold ?? regular : regular;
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
        _fonts.Abandon();
        _fonts.Unload();
    }

    public void Dispose() => Unload();
}
