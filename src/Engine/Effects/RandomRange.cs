namespace Patrol.Engine;

/// <summary>A particle setting picked between two values for each particle (equal values: a constant).</summary>
public readonly record struct RandomRange(float Min, float Max)
{
    public static implicit operator RandomRange(float value) => new(value, value);

    internal float Pick(float unit) => Min + (Max - Min) * unit;
}
