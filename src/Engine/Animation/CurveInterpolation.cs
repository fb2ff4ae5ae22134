namespace Patrol.Engine;

/// <summary>How a keyed curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Smooth through every key (eases at the ends of clips that play once).</summary>
    Smooth,
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
