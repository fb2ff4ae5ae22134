/*
 * Passes four of its component's life-cycle callbacks on to scene lists, one list per callback; it
 * keeps no state, so the enable and disable lists run again on each switch, and a null list is
 * skipped.
 */
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Announces its object's life cycle to the scene: created, enabled, started and disabled.</summary>
public class EventTriggers : Component
{
    public EventList? OnAwakeEvent = new("EventTriggers.OnAwakeEvent");
    public EventList? OnEnableEvent = new("EventTriggers.OnEnableEvent");
    public EventList? OnStartEvent = new("EventTriggers.OnStartEvent");
    public EventList? OnDisableEvents = new("EventTriggers.OnDisableEvents");

    protected override void Awake() => OnAwakeEvent?.Invoke();

    protected override void OnEnable() => OnEnableEvent?.Invoke();

    protected override void Start() => OnStartEvent?.Invoke();

    protected override void OnDisable() => OnDisableEvents?.Invoke();
}
