using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Hides the selection screen's unlock offers ("Unlock all" and its hint) once every mission is open.</summary>
public class UnlockOffers : Component
{
    public SceneObject?[] Offers = Array.Empty<SceneObject?>();

    private int _shown = -1;

    protected override void LateUpdate()
    {
        var offer = StoredPreferences.UnlockedLevel < StoredPreferences.LastLevelIndex ? 1 : 0;
        if (offer == _shown) return;
        _shown = offer;
        foreach (var o in Offers) o?.SetActive(offer == 1);
    }
}
