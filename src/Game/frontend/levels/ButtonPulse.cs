using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Makes a UI object swell and settle gently while enabled (the level button that wants attention).</summary>
public class ButtonPulse : Component
{
    /// <summary>Largest extra scale (0.08 = 8 % larger).</summary>
    public float Amount = 0.08f;

    /// <summary>Pulses per second.</summary>
    public float Rate = 1.2f;

    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase += Time.DeltaTime * Rate;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
        var s = 1f + Amount * 0.5f * (1f - MathF.Cos(_phase * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable()
    {
        if (GameObject.IsAlive) Transform.LocalScale = Vector3.One;
    }
}
