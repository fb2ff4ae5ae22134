using System.Globalization;
using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game;

/// <summary>The driving read-out: the squad car's speed in km/h, rewritten only when the shown number changes.</summary>
public sealed class Speedometer : Component
{
    public TrafficCar? Car;
    public Text? Readout;

    private int _shown = -1;

    protected override void Update()
    {
        if (Car == null || Readout == null) return;
        var kmh = (int)MathF.Round(MathF.Abs(Car.ForwardSpeed) * 3.6f);
        if (kmh == _shown) return;
        _shown = kmh;
        Readout.Content = Label(kmh);
    }

    // Each reading's text is made once: the number changes many times a second while driving.
    private static readonly string?[] Labels = new string?[400];

    private static string Label(int kmh)
    {
        if ((uint)kmh >= (uint)Labels.Length) return Format(kmh);
        return Labels[kmh] ??= Format(kmh);
    }

    private static string Format(int kmh) => kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
}
