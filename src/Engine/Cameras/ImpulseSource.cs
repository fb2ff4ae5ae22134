namespace Patrol.Engine;

/// <summary>Makes the view shake: each <see cref="GenerateImpulse()"/> starts one shake that fades out over its duration.</summary>
/// <remarks>Every brain in the world adds the sum of the running shakes to its output. The shake's own settings
/// are copied when it starts, so changing them later does not touch a shake already running.</remarks>
public sealed class ImpulseSource : Component
{
    /// <summary>Peak sideways and vertical movement, in metres.</summary>
    public float Amplitude = 0.25f;

    /// <summary>Peak pitch, yaw and roll wobble, in degrees.</summary>
    public float AngularAmplitude = 1.5f;

    /// <summary>Seconds of game time until the shake has faded to nothing.</summary>
    public float Duration = 0.6f;

    /// <summary>How fast it trembles, in shakes per second.</summary>
    public float Frequency = 14f;

    /// <summary>Starts one shake with this source's settings.</summary>
    public void GenerateImpulse() => GenerateImpulse(1f);

    /// <summary>Starts one shake scaled by <paramref name="force"/> (1 = as set).</summary>
    public void GenerateImpulse(float force)
    {
        if (!IsAlive || !float.IsFinite(force) || force <= 0f || !(Duration > 0f)) return;
        GameObject.World.GetSystem<CameraSystem>().AddImpulse(Amplitude * force, AngularAmplitude * force, Duration, Frequency);
    }
}
