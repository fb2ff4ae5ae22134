using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A chainable event: zones and buttons fire it after their own lists, and scene events re-chain it at run time.</summary>
public class ConditionalTriggerEvents : Component
{
    public EventList? OnTriggerEvent = new("ConditionalTriggerEvents.OnTriggerEvent");

    public void OnEvent() => OnTriggerEvent?.Invoke();
}
