using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Renames the key legend's entries while the car controls are up: at the wheel Space is the hand
/// brake and WASD steers.</summary>
public sealed class DrivingKeyLegend : Component
{
    /// <summary>The legend's labels: what each key does on foot, and at the wheel.</summary>
    public readonly List<(Text Label, string OnFoot, string AtTheWheel)> Entries = new();

    protected override void OnEnable() => Show(atTheWheel: true);

    protected override void OnDisable() => Show(atTheWheel: false);

    /// <summary>Keys and labels that do nothing at the wheel (the run key), hidden there.</summary>
    public readonly List<SceneObject> OnFootOnly = new();

    /// <summary>The legend panel, laid out again when keys are hidden or shown.</summary>
    public SceneObject? Legend;

    private void Show(bool atTheWheel)
    {
        foreach (var (label, onFoot, wheel) in Entries)
            if (label.IsAlive) label.Content = atTheWheel ? wheel : onFoot;
        if (Legend == null || !Legend.IsAlive || OnFootOnly.Count == 0) return;
        foreach (var part in OnFootOnly)
            if (part.IsAlive) part.SetActive(!atTheWheel);
        HudBuilder.LayOutKeyLegend(Legend);
    }
}
