using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The light of each district and of the levels that set their own mood.</summary>
/// <remarks>A district adds its settings to its root; a level adds <see cref="ContainerYardDusk"/> (or its own)
/// with <see cref="LevelPriority"/> to any object of its scene to override the district while it runs.</remarks>
public static class EnvironmentLight
{
    /// <summary>Priority of a level's own light over its district's.</summary>
    public const int LevelPriority = 10;

    /// <summary>Downtown: a clear late-morning sun, blue sky, light haze far off.</summary>
    public static void Downtown(LightingSettings l)
    {
        l.SunDirection = new Vector3(0.35f, 0.85f, -0.45f);
        l.SunColor = new Vector3(0.80f, 0.76f, 0.66f);
        l.AmbientSky = new Vector3(0.44f, 0.50f, 0.60f);
        l.AmbientGround = new Vector3(0.27f, 0.25f, 0.23f);
        l.ShadowColor = new Vector3(0.04f, 0.06f, 0.12f);
        l.ShadowStrength = 0.55f;
        l.Zenith = new Vector3(0.30f, 0.50f, 0.84f);
        l.Horizon = new Vector3(0.66f, 0.78f, 0.90f);
        l.FogColor = new Vector3(0.66f, 0.78f, 0.90f);
        l.FogStart = 120f;
        l.FogEnd = 420f;
        l.SunDiscColor = new Vector3(1f, 0.98f, 0.88f);
        l.SunDiscSize = 2f;
        l.LampGlow = 0.2f;
    }

    /// <summary>Harbor: dusk, a low warm sun over the water, violet shade, lamps lit.</summary>
    public static void Harbor(LightingSettings l)
    {
        l.SunDirection = new Vector3(0.5f, 0.22f, 0.84f);
        l.SunColor = new Vector3(1.05f, 0.70f, 0.42f);
        l.AmbientSky = new Vector3(0.56f, 0.50f, 0.60f);
        l.AmbientGround = new Vector3(0.30f, 0.23f, 0.26f);
        l.ShadowColor = new Vector3(0.12f, 0.05f, 0.18f);
        l.ShadowStrength = 0.6f;
        l.Zenith = new Vector3(0.24f, 0.26f, 0.50f);
        l.Horizon = new Vector3(0.96f, 0.60f, 0.42f);
        l.FogColor = new Vector3(0.84f, 0.56f, 0.46f);
        l.FogStart = 90f;
        l.FogEnd = 360f;
        l.SunDiscColor = new Vector3(1f, 0.93f, 0.72f);
        l.SunDiscSize = 3.2f;
        l.LampGlow = 0.85f;
    }

    /// <summary>The container yard's deeper dusk: the sun nearly down, longer fog, lamps at full glow.</summary>
    public static void ContainerYardDusk(LightingSettings l)
    {
        Harbor(l);
        l.Priority = LevelPriority;
        l.SunDirection = new Vector3(-0.6f, 0.12f, 0.79f);
        l.SunColor = new Vector3(0.92f, 0.50f, 0.28f);
        l.AmbientSky = new Vector3(0.42f, 0.38f, 0.54f);
        l.AmbientGround = new Vector3(0.24f, 0.18f, 0.24f);
        l.ShadowColor = new Vector3(0.08f, 0.03f, 0.14f);
        l.Zenith = new Vector3(0.13f, 0.13f, 0.32f);
        l.Horizon = new Vector3(0.82f, 0.42f, 0.32f);
        l.FogColor = new Vector3(0.50f, 0.34f, 0.36f);
        l.FogStart = 45f;
        l.FogEnd = 260f;
        l.SunDiscColor = new Vector3(1f, 0.62f, 0.34f);
        l.SunDiscSize = 3.8f;
        l.LampGlow = 1f;
    }
}
