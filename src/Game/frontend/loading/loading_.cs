#pragma warning disable CS8981 // the component keeps its designed lower-case name
using System.Globalization;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Shows a loading panel's slider as a two-digit percentage and loads the panel's scene once the slider is full.</summary>
/// <remarks>Acts only while its panel is switched on; something else (the panel's fill animation) moves the slider.</remarks>
public class loading_ : Component
{
    public Text? text;
    public string Scene_name = "";
    public Slider? slider;

    private const string FullLine = "...........";
    private bool _reportedMissingSlider;
    private float _shownValue = float.NaN;

    protected override void Update()
    {
        var bar = slider;
        if (bar == null || !bar.IsAlive)
        {
            if (!_reportedMissingSlider) Log.Error($"loading_ on '{Name}': no slider is set");
            _reportedMissingSlider = true;
            return;
        }
        var v = bar.Value;
        // Both tests use 0.99, the first in double precision and the second in single, so exactly one acts.
        if ((double)v <= 0.99 && text != null && text.IsAlive && v != _shownValue)
        {
            text.Content = (v * 100f).ToString("00", CultureInfo.InvariantCulture);
            _shownValue = v;
        }
        v = bar.Value;
        if (v >= 0.99f)
        {
            Log.Info(FullLine);
            GameObject.World.Scenes.Load(Scene_name);
        }
    }
}
