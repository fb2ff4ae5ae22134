using System.Numerics;

namespace Patrol.Engine;

/// <summary>One running shake: a trembling offset whose strength rises quickly and fades to zero at its end.</summary>
internal sealed class CameraImpulse
{
    private const float Attack = 0.04f;
    private readonly float _amplitude;
    private readonly float _angular;
    private readonly float _frequency;
    private readonly float[] _phase = new float[6];

    /// <param name="serial">Picks this shake's pattern, so two shakes in a row do not tremble alike.</param>
    public CameraImpulse(float amplitude, float angular, float duration, float frequency, int serial)
    {
        _amplitude = float.IsFinite(amplitude) ? amplitude : 0f;
        _angular = float.IsFinite(angular) ? angular : 0f;
        Duration = duration;
        _frequency = float.IsFinite(frequency) && frequency > 0f ? frequency : 10f;
        // A golden-ratio sequence spreads the phases without drawing on the game's random numbers.
        for (var i = 0; i < _phase.Length; i++)
        {
            var k = (serial * _phase.Length + i + 1) * 0.6180339887;
            _phase[i] = (float)((k - Math.Floor(k)) * Math.PI * 2.0);
        }
    }

    public float Duration { get; }

    /// <summary>Seconds since the shake started.</summary>
    public float Elapsed { get; private set; }

    public bool IsOver => Elapsed >= Duration;

    public void Advance(float deltaTime)
    {
        if (deltaTime > 0f) Elapsed += deltaTime;
    }

    /// <summary>Adds this shake's camera-space offset and Euler wobble (degrees) at its current age.</summary>
    public void Accumulate(ref Vector3 offset, ref Vector3 angles)
    {
        if (IsOver) return;
        var t = Elapsed;
        var fade = 1f - t / Duration;
        var envelope = MathF.Min(1f, t / MathF.Min(Attack, Duration * 0.25f)) * fade * fade;
        if (envelope <= 0f) return;
        var w = MathF.PI * 2f * _frequency * t;
        offset += _amplitude * envelope * new Vector3(Wave(w, 0), Wave(w * 1.13f, 1), 0f);
        angles += _angular * envelope * new Vector3(Wave(w * 0.87f, 2), Wave(w * 0.71f, 3) * 0.5f, Wave(w * 1.31f, 4));
    }

    // Two sines of unrelated frequency read as noise rather than a regular wobble.
    private float Wave(float w, int i) => 0.65f * MathF.Sin(w + _phase[i]) + 0.35f * MathF.Sin(w * 2.37f + _phase[i + 1 < _phase.Length ? i + 1 : 0]);
}
