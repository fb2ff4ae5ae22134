using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Ads;
using Patrol.Platform.Popups;

namespace Patrol.Game;

/// <summary>What covers the game for the bot: a popup or a full-screen ad, and where a player taps to get rid
/// of it (the popup's close mark; the ad's Close button once it may be closed).</summary>
internal static class BotOverlays
{
    /// <summary>True while a popup or an ad covers the screen; <paramref name="closeAt"/> is where to tap to
    /// close it, or null while it cannot be closed yet.</summary>
    public static bool Covered(out Vector2? closeAt)
    {
        closeAt = null;
        var world = World.Current;
        if (world == null) return false;
        var popups = world.FindSystem<PopupService>();
        if (popups?.Shown != null)
        {
            closeAt = CloseOn(popups.Overlay?.GameObject);
            return true;
        }
        var ads = world.FindSystem<AdNetwork>();
        if (ads?.Showing is { } ad)
        {
            if (ad.CanClose) closeAt = CloseOn(ads.Overlay?.GameObject);
            return true;
        }
        return false;
    }

    private static Vector2? CloseOn(SceneObject? overlay)
    {
        if (overlay == null || !overlay.IsAlive) return null;
        foreach (var button in overlay.GetComponentsInChildren<Button>())
            if (button.Name == "Close" && button.IsInteractable()) return button.RectTransform.ScreenRect.Center;
        return null;
    }
}
