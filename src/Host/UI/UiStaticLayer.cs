using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Keeps the unchanging back of a UI screen (a menu's painted city, its panels) as one picture: when a
/// frame's draw list starts with an opaque full-window shape and its first items are the same as last frame's,
/// those items are drawn once into a texture and later frames copy that instead of painting them again.</summary>
/// <remarks>A software renderer pays for every pixel of every layer; a menu paints the window many times over.
/// Items are compared by their content, so anything that moves or fades simply stays out of the picture.</remarks>
internal sealed class UiStaticLayer : IDisposable
{
    /// <summary>Fewer same items than this are cheaper to draw than to copy.</summary>
    private const int MinimumItems = 6;

    /// <summary>Frames the picture may go unused before its memory is given back.</summary>
    private const int KeepUnusedFrames = 30;

    private long[] _hashes = new long[256];
    private long[] _previous = new long[256];
    private int _previousCount;
    private RenderTexture2D _picture;
    private int _count;
    private long _hash;
    private int _unused;

    /// <summary>Draws the given items in order.</summary>
    public delegate void ItemsDrawer(ReadOnlySpan<UiDrawItem> items);

    /// <summary>Copies the picture of the frame's unchanging first items to the window (painting it first when they
    /// changed) and returns how many items it holds; 0 when the caller draws them all.</summary>
    public int Begin(ReadOnlySpan<UiDrawItem> items, int width, int height, ItemsDrawer drawItems)
    {
        var n = items.Length;
        if (_hashes.Length < n)
        {
            _hashes = new long[n * 2];
            Array.Resize(ref _previous, n * 2);
        }
        long running = 17;
        for (var i = 0; i < n; i++)
        {
            running = running * 1_000_003 + Hash(items[i]);
            _hashes[i] = running;
        }
        var same = 0;
        var limit = Math.Min(n, _previousCount);
        while (same < limit && _hashes[same] == _previous[same]) same++;
        (_hashes, _previous) = (_previous, _hashes);
        _previousCount = n;
        var hashes = _previous;

        var sized = _picture.Id != 0 && _picture.Texture.Width == width && _picture.Texture.Height == height;
        var valid = sized && _count > 0 && _count <= n && hashes[_count - 1] == _hash;
        var opaqueBack = n > 0 && CoversOpaquely(items[0], width, height);
        if (opaqueBack && same >= MinimumItems && (!valid || same >= _count + MinimumItems))
        {
            Paint(items, same, hashes[same - 1], width, height, drawItems);
            valid = true;
        }
        if (!valid)
        {
            if (_picture.Id != 0 && ++_unused > KeepUnusedFrames) Release();
            return 0;
        }
        _unused = 0;
        // Copied as it is: the picture is opaque, and blending its alpha would let the 3D frame show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return _count;
    }

    private void Paint(ReadOnlySpan<UiDrawItem> items, int count, long hash, int width, int height, ItemsDrawer drawItems)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Release();
            _picture = ColourOnly(width, height);
        }
        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(Color.Black);
        drawItems(items[..count]);
        Raylib.EndTextureMode();
        _count = count;
        _hash = hash;
    }

    /// <summary>A render target without the depth buffer raylib would add (flat UI needs none).</summary>
    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private static bool CoversOpaquely(in UiDrawItem item, int width, int height)
    {
        var r = item.Rect;
        return item.Kind == UiDrawKind.Shape && r.X <= 0.5f && r.Y <= 0.5f && r.Right >= width - 0.5f && r.Bottom >= height - 0.5f
               && item.Color.W >= 0.999f && item.Fill >= 0.999f && item.Radius <= 0.5f
               && (item.Style == UiShapeStyle.Flat || (item.Style == UiShapeStyle.VerticalGradient && item.GradientColor.W >= 0.999f));
    }

    private static long Hash(in UiDrawItem item)
    {
        var shape = HashCode.Combine(item.Kind, item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height, item.Color, item.Style, item.GradientColor);
        var rest = HashCode.Combine(item.Radius, item.OutlineWidth, item.OutlineColor, item.Fill, item.FillMethod, item.Icon, item.FontSize,
            HashCode.Combine(item.Align, item.Wrap, item.Bold, item.Shadow, item.BestFit, item.Text == null ? 0 : string.GetHashCode(item.Text, StringComparison.Ordinal)));
        return ((long)shape << 32) ^ (uint)rest;
    }

    private void Release()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _count = 0;
        _unused = 0;
    }

    public void Dispose() => Release();
}
