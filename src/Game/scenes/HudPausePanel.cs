using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The pause panel's resume button waits until the game has actually frozen: the pause freezes
/// the game 1.5 s after the button, and a resume before that would leave a frozen game with no panel.</summary>
public class HudPausePanel : Component
{
    public Button? Resume;

    /// <summary>Text under the buttons while the game is still slowing to a stop.</summary>
    public Text? Status;

    protected override void Update()
    {
        var frozen = Time.TimeScale == 0f;
        if (Resume != null) Resume.Interactable = frozen;
        if (Status != null) Status.Content = frozen ? "Game paused" : "Pausing...";
    }
}
