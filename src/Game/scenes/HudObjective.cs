using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The objective line under the HUD's top bar: the mission's current goal, optionally followed by the
/// running bomb countdown ("Defuse the device: 01:42").</summary>
public class HudObjective : Component
{
    public Text? Label;

    private string m_Goal = "";
    private bool m_WithClock;
    private string m_Clock = "";
    private readonly CountdownReadout m_Readout = new();

    /// <summary>The goal on screen, or empty when the line is hidden.</summary>
    public string Shown => GameObject.ActiveSelf && Label != null ? Label.Content : "";

    /// <summary>Shows <paramref name="goal"/>; empty hides the line.</summary>
    public void Show(string goal, bool withClock = false)
    {
        m_Goal = goal;
        m_WithClock = withClock;
        m_Clock = "";
        if (Label != null) Label.Content = goal;
        GameObject.SetActive(goal.Length > 0);
        if (withClock) Refresh();
    }

    protected override void Update()
    {
        if (m_WithClock) Refresh();
    }

    private void Refresh()
    {
        var clock = m_Readout.Format(time.min, time.sec);
        // The readout keeps its string until a digit changes, so this builds a line about once a second.
        if (ReferenceEquals(clock, m_Clock) || Label == null) return;
        m_Clock = clock;
        Label.Content = m_Goal + ": " + clock;
    }
}
