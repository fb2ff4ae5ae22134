namespace Patrol.Engine;

/// <summary>Base of UI components that take the pointer (buttons, sliders, on-screen controls).</summary>
/// <remarks>A press goes to the topmost catching object under the pointer; from there the first enabled
/// UI behaviour on it or its parents handles it. The same behaviour gets the drags and the release;
/// a click follows when the release is over it again. A press that lands on a behaviour switched off
/// or made non-interactable is taken (the world does not see it) but does nothing.</remarks>
public abstract class UiBehaviour : Component
{
    /// <summary>True while a press that started on this behaviour is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over this behaviour (mouse hover).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Whether this behaviour's own rectangle catches the pointer (without an image on it).</summary>
    protected internal virtual bool CatchesPointer => true;

    /// <summary>Whether a press caught by this behaviour's own rectangle is kept from the 3D world ("Fire1").</summary>
    protected internal virtual bool KeepsPressFromWorld => true;

    /// <summary>Whether the behaviour takes presses now (switched on, and not disabled by itself or a group).</summary>
    public virtual bool IsInteractable() => IsActiveAndEnabled && UiTree.GroupsAllowInteraction(GameObject);

    protected internal virtual void OnPointerDown(UiPointer pointer) { }

    protected internal virtual void OnPointerDrag(UiPointer pointer) { }

    /// <summary>The press ended: released, or cancelled because the behaviour went away.</summary>
    protected internal virtual void OnPointerUp(UiPointer pointer) { }

    protected internal virtual void OnPointerClick(UiPointer pointer) { }
}
