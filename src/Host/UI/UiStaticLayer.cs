using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Keeps the unchanging part of a UI screen (a menu's painted city, its panels and cards) as one picture:
/// when a frame's draw list starts with an opaque full-window shape, the items <see cref="UiStillItems"/> finds
/// unchanged are drawn once into a texture and later frames copy that instead of painting them again.</summary>
/// <remarks>A software renderer pays for every pixel of every layer; a menu paints the window many times over.
/// Items are compared by their content, so anything that moves or fades is drawn live, after the picture, in its
/// own order.</remarks>
internal sealed class UiStaticLayer : IDisposable
{
    /// <summary>Frames the picture may go unused before its memory is given back.</summary>
    private const int KeepUnusedFrames = 30;

    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private readonly UiStillItems _plan = new();
    private RenderTexture2D _picture;
    private int _unused;

    /// <summary>Draws one item.</summary>
    public delegate void ItemDrawer(in UiDrawItem item);

    /// <summary>True when item <paramref name="index"/> is in the picture copied this frame (the caller skips it).</summary>
    public bool Holds(int index) => _plan.IsKept(index);

    /// <summary>Copies the picture of the frame's unchanging items to the window, painting it first when they
    /// changed; afterwards <see cref="Holds"/> tells which items the caller still draws.</summary>
    public void Begin(ReadOnlySpan<UiDrawItem> items, int width, int height, ItemDrawer drawItem, UiStillItems.BoundsOf boundsOf)
    {
        var sized = _picture.Id != 0 && _picture.Texture.Width == width && _picture.Texture.Height == height;
        var outcome = _plan.Plan(items, new Vector2(width, height), sized, boundsOf);
        if (outcome == UiStillItems.Outcome.DrawAll)
        {
            if (_picture.Id != 0 && ++_unused > KeepUnusedFrames) Release();
            return;
        }
        if (outcome == UiStillItems.Outcome.Paint) Paint(items, width, height, drawItem);
        _unused = 0;
        // The picture is opaque everywhere (see Paint), so it blends over the 3D frame as a plain copy and goes in
        // the same batch as the live items: no flush, no state change.
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
    }

    private void Paint(ReadOnlySpan<UiDrawItem> items, int width, int height, ItemDrawer drawItem)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = ColourOnly(width, height);
        }
        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(Color.Black);
        // Colours blend as on the window; alpha adds up, so the picture stays opaque where translucent items lie.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < items.Length; i++)
            if (_plan.IsKept(i)) drawItem(items[i]);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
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

    private void Release()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _plan.Forget();
        _unused = 0;
    }

    public void Dispose() => Release();
}
