using System.Numerics;

namespace Patrol.Engine;

public sealed partial class UiSystem
{
    private readonly UiDrawList _drawList = new();
    private UiPainter? _painter;

    /// <summary>Lays out every live canvas for a window of <paramref name="screenSize"/> pixels and lists what to draw.</summary>
    /// <remarks>The host calls this once per drawn frame, after the frame's logic. The list is reused.</remarks>
    public UiDrawList BuildDrawList(Vector2 screenSize)
    {
        _painter ??= new UiPainter(_drawList);
        _painter.Begin();
        RunPass(true, screenSize);
        _painter.End();
        return _drawList;
    }

    /// <summary>The last list built by <see cref="BuildDrawList"/>.</summary>
    public UiDrawList DrawList => _drawList;

    private void Emit(Component c, UiRect rect, float scale, float alpha)
    {
        if (c is Selectable s) s.RefreshTarget();
        if (c is IUiPainted painted) painted.Paint(_painter!, rect, scale, alpha);
    }
}
