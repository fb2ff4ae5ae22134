namespace Patrol.Engine;

/// <summary>A pressable button: calls its click listeners when a press is released over it.</summary>
/// <remarks>Game code rewires it at run time: <c>OnClick.RemoveAllListeners(); OnClick.AddListener(...)</c>.
/// <c>OnClick.Invoke()</c> runs the listeners directly (as a relay does); <see cref="Click"/> acts like a
/// player's press and does nothing while the button is switched off or not interactable.</remarks>
public sealed class Button : Selectable
{
    private const string DefaultName = "Button.OnClick";

    public Button() => OnClick = new EventList(DefaultName);

    /// <summary>The click listeners, in order.</summary>
    public EventList OnClick { get; }

    /// <summary>Name of an input button (for example "Action" or "Cancel") that also clicks this button while it
    /// is live and interactable; when several live buttons share one, the topmost takes it.</summary>
    public string? Shortcut;

    /// <summary>The button's caption (the "Label" child that <see cref="Ui.Button"/> makes); null for a button without one.</summary>
    public Text? Label { get; set; }

    /// <summary>Number of clicks delivered so far (presses, shortcuts and <see cref="Click"/>).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks the button as a player would; false when it is switched off or not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        ClickCount++;
        if (ReferenceEquals(OnClick.Name, DefaultName)) OnClick.Name = $"{GameObject.Name}.OnClick";
        OnClick.Invoke();
        return true;
    }

    protected internal override void OnPointerClick(UiPointer pointer) => Click();
}
