using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

/// <summary>A headless world (1280x720 window, so 2/3 pixel per canvas unit) with one canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Canvas = Ui.Canvas();
    }

    public TestWorld T { get; } = new();
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public InputLayer Input => T.Input;

    /// <summary>Window pixels of a canvas point (the 1920x1080 layout at 1280x720).</summary>
    public static Vector2 Px(float x, float y) => new(x * 2f / 3f, y * 2f / 3f);

    /// <summary>A full tap: the press frame, then the release frame.</summary>
    public void Tap(Vector2 px)
    {
        Input.TapPointer(px);
        T.Frames(2);
    }

    /// <summary>A counting button at a canvas rectangle (top left anchored).</summary>
    public Button Button(string name, float x, float y, float w, float h, List<string>? clicks = null, Transform? parent = null)
    {
        var b = Ui.Button(parent ?? Root, name, name, UiColors.Blue);
        b.RectTransform.Place(Anchor.TopLeft, new Vector2(x, y), new Vector2(w, h));
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public UiDrawList Draw() => T.World.GetSystem<UiSystem>().BuildDrawList(Input.ScreenSize);

    public void Dispose() => T.Dispose();
}
