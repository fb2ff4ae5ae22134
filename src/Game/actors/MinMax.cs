using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A float range: a random pick inside it and clamping to it.</summary>
public struct MinMax
{
    public float min;
    public float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min
    {
        readonly get => min;
        set => min = value;
    }

    public float Max
    {
        readonly get => max;
        set => max = value;
    }

    /// <summary>A uniformly random value in [min, max].</summary>
    public readonly float RandomValue => GameRandom.Range(min, max);

    public readonly float Clamp(float value) => Mathx.Clamp(value, min, max);
}
