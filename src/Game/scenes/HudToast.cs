using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A short message over the HUD that hides itself after a few seconds (real time, so it also
/// works while the game is frozen).</summary>
public class HudToast : Component
{
    public Text? Label;

    private Routine? m_Showing;

    /// <summary>The message on screen, or empty.</summary>
    public string Shown => GameObject.ActiveSelf && Label != null ? Label.Content : "";

    public void Show(string message, float seconds = 2.5f)
    {
        if (Label != null) Label.Content = message;
        GameObject.SetActive(true);
        StopRoutine(m_Showing);
        m_Showing = StartRoutine(HideAfter(seconds));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        GameObject.SetActive(false);
    }
}
