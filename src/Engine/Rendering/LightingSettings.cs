using System.Numerics;

namespace Patrol.Engine;

/// <summary>How a scene is lit and what its sky looks like: sun, ambient, fog, sky gradient and how much the lamps
/// glow. The host draws with the switched-on settings of highest <see cref="Priority"/>.</summary>
/// <remarks>A district puts one on its root at priority 0; a level that wants its own mood adds another with a
/// higher priority (the latest enabled wins a tie). Without any, the host falls back to <see cref="Default"/>.</remarks>
public sealed class LightingSettings : Component
{
    /// <summary>Higher wins; a level's override sits above its district's settings.</summary>
    public int Priority;

    /// <summary>Direction towards the sun (need not be unit length).</summary>
    public Vector3 SunDirection = new(0.35f, 0.85f, -0.45f);

    public Vector3 SunColor = new(0.78f, 0.74f, 0.64f);

    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public Vector3 AmbientSky = new(0.42f, 0.48f, 0.58f);

    /// <summary>Ambient light from below: the colour of the shaded sides.</summary>
    public Vector3 AmbientGround = new(0.26f, 0.24f, 0.22f);

    /// <summary>Colour of the soft contact shadows and how dark they are at their centre (0 to 1).</summary>
    public Vector3 ShadowColor = new(0.05f, 0.06f, 0.1f);
    public float ShadowStrength = 0.55f;

    /// <summary>Fog colour; far things melt into it (match it to <see cref="Horizon"/> so they melt into the sky).</summary>
    public Vector3 FogColor = new(0.62f, 0.76f, 0.9f);

    /// <summary>Distances where the fog starts and where it is complete, in metres.</summary>
    public float FogStart = 110f;
    public float FogEnd = 380f;

    /// <summary>Sky colour straight up and at the horizon.</summary>
    public Vector3 Zenith = new(0.32f, 0.52f, 0.85f);
    public Vector3 Horizon = new(0.62f, 0.76f, 0.9f);

    /// <summary>Colour and angular radius (degrees) of the sun disc; a radius of 0 hides it.</summary>
    public Vector3 SunDiscColor = new(1f, 0.97f, 0.86f);
    public float SunDiscSize = 2.2f;

    /// <summary>How strongly lamps and other emissive things glow: about 0.2 by day, 1 at dusk.</summary>
    public float LampGlow = 0.25f;

    /// <summary>The light used when no scene sets its own: a clear afternoon.</summary>
    public static readonly LightingSettings Default = new();

    /// <summary>Copies every light value (not the priority) from <paramref name="other"/>.</summary>
    public void CopyFrom(LightingSettings other)
    {
        SunDirection = other.SunDirection;
        SunColor = other.SunColor;
        AmbientSky = other.AmbientSky;
        AmbientGround = other.AmbientGround;
        ShadowColor = other.ShadowColor;
        ShadowStrength = other.ShadowStrength;
        FogColor = other.FogColor;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        Zenith = other.Zenith;
        Horizon = other.Horizon;
        SunDiscColor = other.SunDiscColor;
        SunDiscSize = other.SunDiscSize;
        LampGlow = other.LampGlow;
    }

    protected override void OnEnable() => GameObject.World.GetSystem<LightingRegistry>().Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<LightingRegistry>().Remove(this);
}
