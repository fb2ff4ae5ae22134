using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The skip button: asks for a rewarded video; the reward (bound in the scene) skips the level.
/// When no video can be shown the player is told so.</summary>
public class HudSkipButton : Component
{
    public HudToast? Toast;

    public void Skip()
    {
        var ads = Ads.Calling;
        if (Live(ads) && ads!.ShowRewardedAd()) return;
        Toast?.Show("No video is ready yet. Try again in a moment.");
    }
}
