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

    private void Show(bool atTheWheel)
    {
        foreach (var (label, onFoot, wheel) in Entries)
            if (label.IsAlive) label.Content = atTheWheel ? wheel : onFoot;
    }
}
