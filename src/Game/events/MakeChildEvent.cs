using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A zone that carries whoever with one of its tags stands in it (a lift, a boat deck): entering makes
/// the object a child of the zone's object, leaving puts it back at the top level; world positions stay.</summary>
public class MakeChildEvent : Component, ITriggerHandler
{
    public string[] TriggerTags = { "Player" };
    public EventList? OnTriggerEnterEvent = new("MakeChildEvent.OnTriggerEnterEvent");
    public EventList? OnTriggerExitEvent = new("MakeChildEvent.OnTriggerExitEvent");

    public void OnTriggerEnter(Collider other)
    {
        var tags = TriggerTags;
        if (tags == null) return;
        for (var i = 0; i < tags.Length; i++)
        {
            if (!CheckTags(other, tags[i])) continue;
            other.Transform.SetParent(Transform, true);
            OnTriggerEnterEvent?.Invoke();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        var tags = TriggerTags;
        if (tags == null) return;
        for (var i = 0; i < tags.Length; i++)
        {
            if (!CheckTags(other, tags[i])) continue;
            other.Transform.SetParent(null, true);
            OnTriggerExitEvent?.Invoke();
        }
    }

    private static bool CheckTags(Collider other, string tag) => other != null && other.IsAlive && other.GameObject.CompareTag(tag);
}
