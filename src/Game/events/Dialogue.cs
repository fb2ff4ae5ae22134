using Patrol.Engine;

namespace Patrol.Game;

/// <summary>One line of a conversation: the text to type and what happens as it starts.</summary>
[Serializable]
public class Dialogue
{
    public string sentences = "";

    /// <summary>Action performed when the line starts; optional.</summary>
    public ActionTrigger? Actions;

    /// <summary>Invoked when the line starts; optional.</summary>
    public EventList? TriggerEvents = new("Dialogue.TriggerEvents");
}
