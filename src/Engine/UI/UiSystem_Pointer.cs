/*
 * Turns each frame's pointer state into hover, press, drag, release and click calls on UI
 * behaviours. OnInput runs the hit pass, resolves the hit object to a handler, lets a row of the
 * open dropdown list override it, then handles a new press, a held one or a release. The press
 * fields carry over between frames until EndPress ends the press. _uiPress may be true while
 * _pressed is null: the UI took the press, but no behaviour receives it.
 */
namespace Patrol.Engine;

public sealed partial class UiSystem
{
    private UiBehaviour? _pressed;
    private UiBehaviour? _hovered;
    private bool _uiPress;
    private int _pressedRow = -1;
    /// <summary>
    /// Decided once at the press and applied on each frame until release, so the press doesn't
    /// change hands midway.
    /// </summary>
    private bool _pressKeptFromWorld;

    /// <summary>The object that caught the pointer in this frame's input step, or null.</summary>
    public SceneObject? PointerTarget => _hitObject;

    /// <summary>True while a press that the UI took is held.</summary>
    public bool HoldsPointer => _uiPress;

    protected internal override void OnInput()
    {
        var input = World.Input;
        _input = input;
        _probe = input.PointerPosition;
        RunPass(false, input.ScreenSize);

        var handler = HandlerOf(_hitObject);
        var list = OpenDropdownList;
        var row = list != null ? ListRowAt(list, _probe) : -1;
        if (list != null)
        {
            list.HoveredItem = row;
            if (row >= 0) handler = list;
        }
        SetHovered(handler);

        if (input.PointerDown)
        {
            // A new press while the old one still counts as held ends the old one without a click.
            if (_uiPress) EndPress(false);
            _pressKeptFromWorld = true;
            // A press on the dropdown's own box has the dropdown as handler, so it goes to the
            // branch below as an ordinary press.
            if (list != null && row < 0 && handler != list)
            {
                // A press outside an open list closes it and goes no further.
                list.Hide();
                _uiPress = true;
                _pressed = null;
            }
            else if (_hitObject != null || row >= 0)
            {
                _uiPress = true;
                _pressedRow = row;
                _pressed = handler != null && handler.IsInteractable() ? handler : null;
                // Away from list rows, the world gets the press only when the handler sits on the
                // very object hit and doesn't keep presses; a hit on a child of the handler's
                // object is kept from the world.
                _pressKeptFromWorld = row >= 0 || handler == null || handler.GameObject != _hitObject || handler.KeepsPressFromWorld;
                if (_pressed != null)
                {
                    _pressed.IsPressed = true;
                    // A list row gets no down or drag calls; EndPress selects it on release.
                    if (row < 0) _pressed.OnPointerDown(PointerFor(_pressed));
                }
            }
            if (_uiPress && _pressKeptFromWorld) input.ConsumePointer();
        }
        else if (_uiPress && input.PointerHeld)
        {
            if (_pressKeptFromWorld) input.ConsumePointer();
            if (_pressed != null && (!_pressed.IsAlive || !_pressed.IsActiveAndEnabled)) EndPress(false);
            else if (_pressed != null && _pressedRow < 0) _pressed.OnPointerDrag(PointerFor(_pressed));
        }
        else if (_uiPress && !input.PointerHeld)
        {
            if (_pressKeptFromWorld) input.ConsumePointer();
            // Handler and row must both match: pressing row 2 and releasing on row 3 selects
            // nothing.
            var over = _pressed != null && handler == _pressed && (_pressedRow < 0 || row == _pressedRow);
            EndPress(over);
        }

        _shortcutButton?.Click();
    }

    /// <summary>
    /// State is cleared before any callback runs, so a callback that reads HoldsPointer already
    /// sees the press as over. A dead behaviour gets no calls.
    /// </summary>
    private void EndPress(bool click)
    {
        var pressed = _pressed;
        var row = _pressedRow;
        _pressed = null;
        _pressedRow = -1;
        _uiPress = false;
        if (pressed == null || !pressed.IsAlive) return;
        pressed.IsPressed = false;
        if (row >= 0)
        {
            if (click && pressed is Dropdown d) d.Select(row);
            return;
        }
        var pointer = PointerFor(pressed);
        pressed.OnPointerUp(pointer);
        // Checked after OnPointerUp, which may have disabled the behaviour.
        if (click && pressed.IsActiveAndEnabled) pressed.OnPointerClick(pointer);
    }

    private void SetHovered(UiBehaviour? handler)
    {
        if (_hovered == handler) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = handler;
        if (handler != null) handler.IsHovered = true;
    }

    /// <summary>The first enabled UI behaviour on <paramref name="obj"/> or above it.</summary>
    private static UiBehaviour? HandlerOf(SceneObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UiBehaviour b && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    private UiPointer PointerFor(UiBehaviour b)
    {
        var space = UiLayout.SpaceOf(b.GameObject, out var scale);
        return new UiPointer(_probe, World.Input.PointerDelta, space.ScreenRect, scale);
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        if (_pressed != null && !_pressed.IsAlive) EndPress(false);
        if (_hovered != null && !_hovered.IsAlive) _hovered = null;
    }
}
