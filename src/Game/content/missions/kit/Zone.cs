using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A player zone: walking in can offer one press of the HUD action button under a label ("TALK",
/// "DEFUSE"); leaving withdraws it.</summary>
public sealed class Zone
{
    /// <summary>The zone's object; switch it off to close the zone.</summary>
    public SceneObject Object { get; }

    /// <summary>The zone's enter and exit lists.</summary>
    public TriggerEvents Events { get; }

    /// <summary>The one-shot grant of the action button.</summary>
    public ButtonEventsAssign Button { get; }

    private Zone(SceneObject o, TriggerEvents events, ButtonEventsAssign button)
    {
        Object = o;
        Events = events;
        Button = button;
    }

    /// <summary>A box of <paramref name="size"/> standing on <paramref name="at"/>, open at once unless
    /// <paramref name="open"/> is false.</summary>
    public static Zone Place(string name, Transform parent, Vector3 at, Vector3 size, bool open = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            b.IsTrigger = true;
        });
        var button = o.AddComponent<ButtonEventsAssign>();
        var zone = new Zone(o, o.AddComponent<TriggerEvents>(), button);
        o.SetActive(open);
        return zone;
    }

    /// <summary>Walking in offers the action button labelled <paramref name="label"/>; pressing it runs
    /// <paramref name="pressed"/>. The offer repeats each time the officer walks in until the zone is closed.</summary>
    public Zone OfferAction(MissionContext context, string label, Action pressed)
    {
        Events.OnTriggerEnterEvent!.AddListener(() =>
        {
            context.ActionLabel(label);
            Button.AssignEvents();
        });
        Button.OnButtonClick!.AddListener(pressed);
        return this;
    }

    /// <summary>Opens or closes the zone.</summary>
    public void SetOpen(bool open) => Object.SetActive(open);
}
