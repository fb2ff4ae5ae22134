using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Fires its list a fixed time after each time its object is switched on.</summary>
public class EventTriggersDelay : Component
{
    /// <summary>Seconds of game time.</summary>
    public float EnableDelay;
    public EventList? OnEnableEvent = new("EventTriggersDelay.OnEnableEvent");

    protected override void OnEnable() => StartRoutine(OnEnableDelayNumerator());

    private IEnumerator OnEnableDelayNumerator()
    {
        yield return Wait.Seconds(EnableDelay);
        OnEnableEvent?.Invoke();
    }
}
