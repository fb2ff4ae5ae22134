namespace Patrol.Game;

/// <summary>Editor slider bounds of a <see cref="MinMax"/> field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public MinMaxSliderAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }
    public float Max { get; }
}
