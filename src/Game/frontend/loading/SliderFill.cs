using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The loading panel's fill animation: runs a slider from 0 to 1 over <see cref="Seconds"/> of game time
/// each time the panel is switched on.</summary>
public class SliderFill : Component
{
    public Slider? slider;

    /// <summary>Seconds from empty to full.</summary>
    public float Seconds = 2.4f;

    protected override void OnEnable() => slider?.SetValueWithoutNotify(0f);

    protected override void Update()
    {
        var bar = slider;
        if (bar == null || !bar.IsAlive || bar.Value >= 1f) return;
        bar.Value = Seconds > 0f ? bar.Value + Time.DeltaTime / Seconds : 1f;
    }
}
