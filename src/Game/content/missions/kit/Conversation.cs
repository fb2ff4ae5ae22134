using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A person's conversation: lines with the action each starts, framed by a camera of its own beside the
/// speaker so the officer stays clear of the shot.</summary>
public sealed class Conversation
{
    /// <summary>The conversation component; <see cref="DialogueTrigger.TriggerDialogue"/> starts it.</summary>
    public DialogueTrigger Trigger { get; }

    /// <summary>The camera that frames it.</summary>
    public VirtualCamera Shot { get; }

    /// <summary>Runs once the last line has been dismissed.</summary>
    public EventList Ended => Trigger.dialogues.DialogueEndEvent!;

    private Conversation(DialogueTrigger trigger, VirtualCamera shot)
    {
        Trigger = trigger;
        Shot = shot;
    }

    /// <summary>Gives <paramref name="speaker"/> its lines: each a text and the action the speaker performs with it
    /// (null for none). The shot stands at <paramref name="shotOffset"/> in the speaker's frame (beside and in
    /// front of them by default).</summary>
    public static Conversation Give(Person speaker, Transform parent, IReadOnlyList<(string line, string? action)> lines,
        Vector3? shotOffset = null, float fieldOfView = 35f, string? shotName = null)
    {
        var shot = new SceneObject(shotName ?? speaker.Root.Name + " talk camera", parent).AddComponent<VirtualCamera>();
        shot.Transform.Position = speaker.Transform.Position
            + Vector3.Transform(shotOffset ?? new Vector3(1.9f, 1.7f, 2.8f), speaker.Transform.Rotation);
        shot.LookAt = speaker.Head;
        var dialogue = new Dialogue[lines.Count];
        for (var i = 0; i < lines.Count; i++)
            dialogue[i] = new Dialogue { sentences = lines[i].line, Actions = lines[i].action is { } a ? speaker.Act(a) : null };
        var trigger = speaker.Root.AddComponent<DialogueTrigger>(d =>
        {
            d.dialogues.Human = speaker.Behavior;
            d.dialogues.Focus = shot;
            d.dialogues.FiledOfview = fieldOfView;
            d.dialogues.dialogue = dialogue;
        });
        return new Conversation(trigger, shot);
    }

    /// <summary>Starts the conversation.</summary>
    public void Start() => Trigger.TriggerDialogue();
}
