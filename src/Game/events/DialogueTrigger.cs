using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Holds one conversation and hands it to the scene's dialogue player when a scene binding asks.</summary>
public class DialogueTrigger : Component
{
    /// <summary>The speaker is the player (used when the conversation names no speaker).</summary>
    public bool isPlayer;

    public Dialogues dialogues = new();

    protected override void Start()
    {
        if (isPlayer && !Live(dialogues.Human))
        {
            var player = GameManager.Instance?.Player;
            if (player != null && player.IsAlive) dialogues.Human = player.GetComponent<HumanoidBehavior>();
        }
        // The focus camera takes over only while the conversation is open.
        var focus = dialogues.Focus;
        if (Live(focus)) focus!.GameObject.SetActive(false);
    }

    /// <summary>Starts the conversation (a scene binding).</summary>
    public void TriggerDialogue()
    {
        var manager = DialogueManager.Instance;
        if (manager == null)
        {
            Log.Error($"DialogueTrigger on '{Name}': no DialogueManager to play the conversation");
            return;
        }
        manager.StartDialogue(dialogues);
    }
}
