using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>The UI's two typefaces and the one texture their glyphs live in, grown with a larger glyph size on a
/// worker thread when text asks for it.</summary>
/// <remarks>Starting with only the sizes a 1280x720 window uses keeps some 3 MB of texture out of every run; a
/// bigger window or a very large text gets the full set a few frames later, drawn from the best size present
/// meanwhile (a little soft, never missing).</remarks>
internal sealed class UiFonts
{
    /// <summary>Characters loaded into the font atlases: Latin-1 plus common typographic marks.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private UiAtlas? _atlas;
    private Task<Prepared>? _growing;
    private bool _grown;

    /// <summary>The fonts' glyphs and the UI picture, made before the window can take them.</summary>
    public sealed record Prepared(UiFont.Rasterized? Regular, UiFont.Rasterized? Bold, Raylib_cs.Image Picture)
    {
        /// <summary>Frees what was never uploaded.</summary>
        public void Free()
        {
            Regular?.Free();
            Bold?.Free();
            Raylib.UnloadImage(Picture);
        }
    }

    public UiFont? Regular { get; private set; }
    public UiFont? Bold { get; private set; }
    public UiFont? Fallback { get; private set; }

    /// <summary>Draws both fonts' glyphs at <paramref name="sizes"/> and packs the UI picture. Safe on any thread.</summary>
    public static Prepared Prepare(int[] sizes)
    {
        var regular = Task.Run(() => UiFont.Rasterize(Path.Combine(UiRenderer.FontFolder, "DejaVuSans.ttf"), Codepoints, sizes));
        var bold = UiFont.Rasterize(Path.Combine(UiRenderer.FontFolder, "DejaVuSans-Bold.ttf"), Codepoints, sizes);
        var fonts = new[] { regular.Result, bold };
        return new Prepared(fonts[0], fonts[1], UiAtlas.Pack(fonts));
    }

    /// <summary>Uploads a prepared picture and makes the fonts; needs the window.</summary>
    public void Load(Prepared prepared)
    {
        _atlas = UiAtlas.Upload(prepared.Picture);
        Raylib.SetShapesTexture(_atlas.Texture, UiAtlas.White);
        Regular = UiFont.FromAtlas(prepared.Regular, _atlas.Texture);
        Bold = UiFont.FromAtlas(prepared.Bold, _atlas.Texture);
        if (Regular == null)
        {
            Log.Error($"UI font missing or unreadable in {UiRenderer.FontFolder}; using the built-in font");
            Fallback = UiFont.Fallback();
        }
    }

    /// <summary>Once a frame, before the UI draws: starts packing the full set of sizes when a font asked for
    /// bigger text, and swaps it in when it is ready. True on the frame the texture changed (pictures that hold
    /// text drawn from the old one are stale).</summary>
    public bool Update()
    {
        if (_growing == null)
        {
            if (_grown || Regular == null) return false;
            if (!Regular.WantsLarger && Bold?.WantsLarger != true) return false;
            _grown = true;
            Log.Info("UI text is larger than its glyphs: packing the large glyph size");
            _growing = Task.Run(static () => Prepare(UiFont.AllSizes));
            return false;
        }
        if (!_growing.IsCompleted) return false;
        var task = _growing;
        _growing = null;
        if (!task.IsCompletedSuccessfully || task.Result.Regular == null)
        {
            if (task.IsCompletedSuccessfully) task.Result.Free();
            Log.Warning("The larger UI glyphs could not be made; large text stays magnified");
            return false;
        }
        // Texts already batched this frame still point at the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        Unload();
        Load(task.Result);
        return true;
    }

    /// <summary>Frees the fonts and the texture (and a picture still being packed); called before the window closes.</summary>
    public void Unload()
    {
        Regular?.Dispose();
        Bold?.Dispose();
        Fallback?.Dispose();
        Regular = Bold = Fallback = null;
        if (_atlas != null) Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        _atlas?.Dispose();
        _atlas = null;
    }

    /// <summary>Waits for a pack still running and frees it; for closing the window.</summary>
    public void Abandon()
    {
        var task = _growing;
        _growing = null;
        if (task == null) return;
        try { task.Wait(); }
        catch (AggregateException) { return; }
        task.Result.Free();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713 });
        return list.ToArray();
    }
}
