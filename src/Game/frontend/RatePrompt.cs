using Patrol.Engine;

namespace Patrol.Game;

/// <summary>On a calm screen (main menu, level selection): asks for a rating a moment after the screen starts,
/// once the player has won a mission in this run; the facade keeps it to once a run.</summary>
/// <remarks>The delay runs on this screen, so leaving it first (a loading panel, another scene) asks nothing.</remarks>
public class RatePrompt : Component
{
    /// <summary>Seconds of game time after the screen starts.</summary>
    public float Delay = 2.5f;

    protected override void Start()
    {
        if (Live(Ads.Calling) && Ads.Calling!.RatingDue) Invoke(nameof(Ask), Delay);
    }

    public void Ask()
    {
        if (Live(Ads.Calling)) Ads.Calling!.AskForRatingNow();
    }
}
