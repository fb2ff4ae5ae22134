using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The squad car's light bar and siren: the red and blue lamps flash in turn and the siren wails while
/// <see cref="On"/> is set; both rest dark and silent otherwise.</summary>
public sealed class SquadCarLights : Component
{
    public Material? Red;
    public Material? Blue;
    public AudioSource? Siren;

    /// <summary>Flashes per second of each lamp.</summary>
    public float Rate = 2.5f;

    /// <summary>Whether the siren sounds with the lights (a quiet arrival can switch it off).</summary>
    public bool SirenOn = true;

    private static readonly Vector3 RedGlow = new(1.6f, 0.05f, 0.05f);
    private static readonly Vector3 BlueGlow = new(0.1f, 0.3f, 1.8f);
    private bool _on;
    private float _phase;

    /// <summary>True while the lamps flash.</summary>
    public bool On
    {
        get => _on;
        set
        {
            _on = value;
            if (!value) Dark();
        }
    }

    /// <summary>Whether the red lamp is lit at this moment (the blue one is lit when it is not).</summary>
    public bool RedLit { get; private set; }

    private bool _soundOn = true;

    protected override void OnEnable()
    {
        // With the game's sound switched off the siren keeps quiet too.
        _soundOn = StoredPreferences.SoundIsOn;
        Dark();
    }

    protected override void Update()
    {
        var siren = Siren;
        var wail = _on && SirenOn && _soundOn;
        if (siren != null && siren.IsAlive)
        {
            if (wail && !siren.IsPlaying) siren.Play();
            else if (!wail && siren.IsPlaying) siren.Stop();
        }
        if (!_on) return;
        _phase = Mathx.Repeat(_phase + Time.DeltaTime * Rate, 1f);
        RedLit = _phase < 0.5f;
        if (Red != null) Red.Emission = RedLit ? RedGlow : Vector3.Zero;
        if (Blue != null) Blue.Emission = RedLit ? Vector3.Zero : BlueGlow;
    }

    private void Dark()
    {
        RedLit = false;
        if (Red != null) Red.Emission = Vector3.Zero;
        if (Blue != null) Blue.Emission = Vector3.Zero;
        if (Siren != null && Siren.IsAlive && Siren.IsPlaying) Siren.Stop();
    }
}
