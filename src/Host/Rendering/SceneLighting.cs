using System.Numerics;

namespace Patrol.Host;

/// <summary>The light every scene is drawn with: a warm afternoon sun, a blue sky above and a brown ground below.</summary>
/// <remarks>Fog takes the camera's clear colour, so far objects melt into the sky.</remarks>
internal sealed class SceneLighting
{
    /// <summary>Direction towards the sun (high, behind a camera looking along +Z, a little to the right).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.45f));

    public Vector3 SunColor = new(0.78f, 0.74f, 0.64f);
    public Vector3 SkyColor = new(0.42f, 0.48f, 0.58f);
    public Vector3 GroundColor = new(0.26f, 0.24f, 0.22f);

    /// <summary>Fog starts at this fraction of the fog end.</summary>
    public float FogStartFraction = 0.3f;

    /// <summary>Fog is complete at this distance (or just short of the camera's far clip, when that is nearer).</summary>
    public float FogEnd = 380f;

    public Vector2 FogRange(float farClip)
    {
        var end = MathF.Min(FogEnd, farClip * 0.95f);
        return new Vector2(end * FogStartFraction, end);
    }
}
