namespace Patrol.Engine;

/// <summary>An on-screen button that holds a named input button ("Jump", "Run", ...) while it is pressed.</summary>
/// <remarks>Pair it with an <see cref="Image"/> on the same object for its look (it tints it like a button).
/// The input button is released when the press ends or the object is switched off.</remarks>
public sealed class OnScreenButton : Selectable
{
    private string? _source;
    private string? _holding;

    /// <summary>The input button pressed while this is held.</summary>
    public string ButtonName = "Jump";

    /// <summary>True while this holds its input button.</summary>
    public bool IsHolding => _holding != null;

    protected internal override void OnPointerDown(UiPointer pointer)
    {
        if (!IsInteractable() || string.IsNullOrEmpty(ButtonName)) return;
        Release();
        _source ??= $"onscreen#{Id}";
        _holding = ButtonName;
        GameObject.World.Input.PressButton(_holding, _source);
    }

    protected internal override void OnPointerUp(UiPointer pointer) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (_holding == null || _source == null) return;
        GameObject.World.Input.ReleaseButton(_holding, _source);
        _holding = null;
    }
}
