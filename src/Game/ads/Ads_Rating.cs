using Patrol.Engine;

namespace Patrol.Game;

public partial class Ads
{
    private bool m_WonThisSession;
    private bool m_SkipPending;
    private bool m_AskedThisSession;

    /// <summary>True once the player has won a mission in this run and has not been asked for a rating yet.</summary>
    public bool RatingDue => m_WonThisSession && !m_AskedThisSession;

    /// <summary>A mission was completed; a skipped one (see <see cref="NoteSkip"/>) does not count as a win.</summary>
    public void NoteMissionComplete()
    {
        if (m_SkipPending)
        {
            m_SkipPending = false;
            return;
        }
        m_WonThisSession = true;
    }

    /// <summary>The next completion comes from a skip reward, not from play.</summary>
    public void NoteSkip() => m_SkipPending = true;

    /// <summary>Shows the rate-us popup when it is due, unless a loading screen is up; at most once a run.</summary>
    /// <returns>True when the popup was asked for.</returns>
    public bool AskForRatingNow()
    {
        if (!RatingDue || Find.First<loading_>() != null) return false;
        m_AskedThisSession = true;
        OnRatePopUp();
        return true;
    }
}
