namespace Patrol.Engine;

/// <summary>One axis of the orbit camera: a value moved by an input at up to <see cref="MaxSpeed"/> per second.</summary>
/// <remarks>Each update, when <see cref="InputAxisName"/> is set, <see cref="InputAxisValue"/> is read from that
/// input axis; clear the name and write <see cref="InputAxisValue"/> from outside every frame instead. The value
/// then moves by InputAxisValue × MaxSpeed × the brain's step and wraps or clamps to its range.</remarks>
public sealed class OrbitAxis
{
    /// <summary>The axis position: degrees of heading, or 0..1 across the orbits.</summary>
    public float Value;

    public float MinValue;
    public float MaxValue;

    /// <summary>True: the value wraps around its range (heading); false: it clamps.</summary>
    public bool Wrap;

    /// <summary>Units per second at full input.</summary>
    public float MaxSpeed;

    /// <summary>Input axis read every update; empty reads nothing, so only <see cref="InputAxisValue"/> moves it.</summary>
    public string InputAxisName = "";

    /// <summary>The input for this update, -1..1 usually; written by the named axis or from outside.</summary>
    public float InputAxisValue;

    /// <summary>Turns the input round (pushing up moves the value down).</summary>
    public bool InvertInput;

    /// <summary>The horizontal axis: heading in degrees, -180..180, wrapping.</summary>
    public static OrbitAxis Heading() => new()
    {
        MinValue = -180f, MaxValue = 180f, Wrap = true, MaxSpeed = 300f, InputAxisName = "Mouse X",
    };

    /// <summary>The vertical axis: 0 (lowest orbit) to 1 (highest), starting in the middle.</summary>
    public static OrbitAxis Height() => new()
    {
        Value = 0.5f, MinValue = 0f, MaxValue = 1f, MaxSpeed = 2f, InputAxisName = "Mouse Y", InvertInput = true,
    };

    /// <summary>Reads the named input (if any), moves the value and keeps it in range.</summary>
    internal void Advance(InputLayer input, float deltaTime)
    {
        if (!string.IsNullOrEmpty(InputAxisName)) InputAxisValue = input.GetAxis(InputAxisName);
        var change = InputAxisValue * MaxSpeed * deltaTime;
        if (float.IsFinite(change) && change != 0f) Value += InvertInput ? -change : change;
        Normalize();
    }

    /// <summary>Brings <see cref="Value"/> back into range (a value set from outside included).</summary>
    internal void Normalize()
    {
        if (!float.IsFinite(Value)) Value = MinValue;
        var span = MaxValue - MinValue;
        if (span <= 0f)
        {
            Value = MinValue;
            return;
        }
        if (Wrap)
        {
            if (Value < MinValue || Value >= MaxValue) Value = MinValue + Mathx.Repeat(Value - MinValue, span);
            if (Value >= MaxValue) Value = MinValue;
        }
        else
        {
            Value = Mathx.Clamp(Value, MinValue, MaxValue);
        }
    }
}
