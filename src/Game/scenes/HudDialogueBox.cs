using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Lets the dialogue box take touches and the "Action" shortcut only while a conversation is open, so
/// the hidden box neither swallows taps nor steals the action button's shortcut.</summary>
public class HudDialogueBox : Component
{
    public CanvasGroup? Box;

    protected override void Update()
    {
        if (Box == null) return;
        var manager = DialogueManager.Instance;
        var open = manager != null && manager.IsDialoging;
        Box.Interactable = open;
        Box.BlocksRaycasts = open;
    }
}
