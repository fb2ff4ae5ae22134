using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Keeps the pause button and the pause panel consistent: the pause button (and its Esc) only
/// while the game runs, RESUME (and Esc) while the panel is up, and no pause once a result panel shows.</summary>
/// <remarks>The game still freezes 1.5 s after the pause button; RESUME before that calls the freeze off
/// through <see cref="GameManager.Resume"/>, so no order of pause, resume, Esc and skip leaves a stopped game.</remarks>
public class HudPausePanel : Component
{
    public GameManager? Manager;
    public Button? PauseButton;
    public Button? Resume;

    /// <summary>Text under the buttons while the game is still slowing to a stop.</summary>
    public Text? Status;

    /// <summary>The result panels: while one shows there is nothing to pause.</summary>
    public SceneObject? CompletePanel;
    public SceneObject? FailedPanel;

    private int m_Shown = -1;

    /// <summary>True once a result panel is up.</summary>
    public bool MissionOver => (CompletePanel != null && CompletePanel.ActiveSelf) || (FailedPanel != null && FailedPanel.ActiveSelf);

    /// <summary>The pause button's click: pauses unless the mission is already over.</summary>
    public void Pause()
    {
        if (Manager == null || MissionOver) return;
        Manager.pause();
    }

    /// <summary>RESUME, Esc on the panel, and anything that must run the game again (a skip reward).</summary>
    public void ResumeGame() => Manager?.Resume();

    protected override void LateUpdate()
    {
        if (Manager == null) return;
        var paused = Manager.IsPaused;
        var over = MissionOver;
        // A result that arrives while the panel is up (a freeze still on its way) wins: the result sequence
        // does its own freezing.
        if (paused && over) Manager.Resume();
        if (PauseButton != null) PauseButton.Interactable = !paused && !over;
        var frozen = Time.TimeScale == 0f;
        var state = (paused ? 1 : 0) | (frozen ? 2 : 0);
        if (state == m_Shown) return;
        m_Shown = state;
        if (Status != null) Status.Content = frozen ? "Game paused" : "Pausing...";
    }
}
