using System.Runtime.CompilerServices;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Grants one press of a button (the HUD's action button unless another is set): each
/// <see cref="AssignEvents"/> shows it with this component as its only click handler, and the press hides it again.</summary>
public class ButtonEventsAssign : Component
{
    /// <summary>How many grants each button has had, so a press whose own lists re-grant the button keeps the new grant.</summary>
    private static readonly ConditionalWeakTable<Button, StrongBox<int>> Grants = new();

    public Button? Button;
    public EventList? OnButtonClick = new("ButtonEventsAssign.OnButtonClick");
    public ConditionalTriggerEvents? ConditionalEvents;

    private Action? _events;

    public void AssignEvents()
    {
        if (!Live(Button)) Button = UIManager.Instance?.ActionButton;
        var button = Button;
        if (button == null || !button.IsAlive)
        {
            Log.Error($"ButtonEventsAssign on '{Name}': no button to assign and no HUD action button");
            return;
        }
        button.GameObject.SetActive(true);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(_events ??= Events);
        Grants.GetOrCreateValue(button).Value++;
    }

    public void AddConditionalEvent(ConditionalTriggerEvents events) => ConditionalEvents = events;

    public void RemoveConditionalEvent() => ConditionalEvents = null;

    private void Events()
    {
        var button = Button;
        var grant = button != null ? Grants.GetOrCreateValue(button).Value : 0;
        OnButtonClick?.Invoke();
        if (Live(ConditionalEvents)) ConditionalEvents!.OnEvent();
        if (button == null || !button.IsAlive) return;
        if (Grants.GetOrCreateValue(button).Value != grant) return;
        button.OnClick.RemoveAllListeners();
        button.GameObject.SetActive(false);
    }
}
