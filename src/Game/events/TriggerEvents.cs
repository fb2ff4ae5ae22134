using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A zone that runs its lists when an object with one of its tags walks in or out; leaving also
/// withdraws the one-shot button of a <see cref="ButtonEventsAssign"/> on the same object.</summary>
/// <remarks>The reaction runs once per matching entry of <see cref="TriggerTags"/>, so a tag listed twice reacts twice.</remarks>
public class TriggerEvents : Component, ITriggerHandler
{
    public string[] TriggerTags = { "Player" };
    public EventList? OnTriggerEnterEvent = new("TriggerEvents.OnTriggerEnterEvent");
    public EventList? OnTriggerExitEvent = new("TriggerEvents.OnTriggerExitEvent");
    public ConditionalTriggerEvents? OnEnterConditionalEvents;
    public ConditionalTriggerEvents? OnExitConditionalEvents;

    public void AddOnEnterConditionalEvent(ConditionalTriggerEvents events) => OnEnterConditionalEvents = events;

    public void AddOnExitConditionalEvent(ConditionalTriggerEvents events) => OnExitConditionalEvents = events;

    public void RemoveOnEnterConditionalEvent() => OnEnterConditionalEvents = null;

    public void RemoveOnExitConditionalEvent() => OnExitConditionalEvents = null;

    public void OnTriggerEnter(Collider other)
    {
        var tags = TriggerTags;
        if (tags == null) return;
        for (var i = 0; i < tags.Length; i++)
        {
            if (!CheckTags(other, tags[i])) continue;
            OnTriggerEnterEvent?.Invoke();
            if (Live(OnEnterConditionalEvents)) OnEnterConditionalEvents!.OnEvent();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        var tags = TriggerTags;
        if (tags == null) return;
        for (var i = 0; i < tags.Length; i++)
        {
            if (!CheckTags(other, tags[i])) continue;
            OnTriggerExitEvent?.Invoke();
            if (Live(OnExitConditionalEvents)) OnExitConditionalEvents!.OnEvent();
            // A button that was never granted is not known yet: nothing to withdraw.
            var assign = GetComponent<ButtonEventsAssign>();
            var button = assign?.Button;
            if (button != null && button.IsAlive) button.GameObject.SetActive(false);
        }
    }

    private static bool CheckTags(Collider other, string tag) => other != null && other.IsAlive && other.GameObject.CompareTag(tag);
}
