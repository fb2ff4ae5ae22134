using System.Collections;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Puts a player who falls into the water or out of the district back on the ground he last stood on,
/// a few steps back from the edge, behind a short fade to black.</summary>
/// <remarks>Nothing else happens: the mission goes on. Water only counts where <see cref="WaterLevel"/> is set.</remarks>
public class FallRecovery : Component
{
    // Safe spots are sampled this often; the one put back to is the oldest of the ring, about a second old.
    private const float SampleSeconds = 0.25f;
    private const int Samples = 4;

    public RigidBody? Body;
    public CharacterController? Locomotion;

    /// <summary>Height of the district's water surface; none when the district has no water.</summary>
    public float? WaterLevel;

    /// <summary>How far below the water surface the feet go before he counts as fallen in (shallows are
    /// shallower than this).</summary>
    public float WaterDepth = 0.45f;

    /// <summary>Below this height the player has left the district.</summary>
    public float FallLimit = -12f;

    /// <summary>Seconds of the fade to black and of the fade back.</summary>
    public float FadeSeconds = 0.25f;

    private readonly Vector3[] m_Safe = new Vector3[Samples];
    private int m_SafeCount;
    private int m_Newest = -1;
    private float m_SinceSample = SampleSeconds;
    private Routine? m_Recovering;
    private Vector3 m_HoldAt;

    /// <summary>True from the moment he falls in until the picture is back.</summary>
    public bool Recovering => m_Recovering is { IsDone: false };

    /// <summary>Where he would be put back now (the oldest recent safe spot), or null before he has stood anywhere.</summary>
    public Vector3? SafeSpot => m_SafeCount == 0 ? null : m_Safe[(m_Newest - m_SafeCount + 1 + Samples) % Samples];

    protected override void FixedUpdate()
    {
        if (Body == null || Locomotion == null) return;
        if (Recovering)
        {
            // Held where he went in until the screen is dark, instead of sinking to the bottom.
            Transform.Position = m_HoldAt;
            Body.Velocity = Vector3.Zero;
            return;
        }
        if (Body.IsKinematic) return;
        var p = Transform.Position;
        // Its own look at the ground: the locomotion's last probe may be from before the player was moved.
        var onGround = Physics.Raycast(p + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, 0.6f, Locomotion.GroundMask & ~(1 << EnvironmentLayers.Water));
        if (onGround) Remember(p);
        else if (m_SafeCount > 0)
        {
            if (WaterLevel is { } water && p.Y < water - WaterDepth) Recover("Player fell into the water; back on safe ground");
            else if (p.Y < FallLimit) Recover("Player fell out of the district; back on the last safe ground");
        }
    }

    /// <summary>Forgets the safe spots (the player was placed somewhere new).</summary>
    public void Forget()
    {
        m_SafeCount = 0;
        m_SinceSample = SampleSeconds;
    }

    private void Remember(Vector3 p)
    {
        m_SinceSample += Time.FixedDeltaTime;
        // A spot far from the last one means he was placed somewhere else: the old ones no longer lead back.
        if (m_SafeCount > 0 && Vector3.Distance(m_Safe[m_Newest], p) > 10f) Forget();
        if (m_SinceSample < SampleSeconds && m_SafeCount > 0) return;
        m_SinceSample = 0f;
        m_Newest = (m_Newest + 1) % Samples;
        m_Safe[m_Newest] = p;
        if (m_SafeCount < Samples) m_SafeCount++;
    }

    private void Recover(string why)
    {
        Log.Info(why);
        m_HoldAt = Transform.Position;
        m_Recovering = StartRoutine(Recovery(SafeSpot!.Value));
    }

    private IEnumerator Recovery(Vector3 safe)
    {
        var fading = Fading.Instance;
        var speed = 1f / MathF.Max(FadeSeconds, 0.01f);
        if (fading != null)
        {
            fading.DoFading(FadingMode.FadeIn, speed, 0f);
            yield return Wait.Seconds(FadeSeconds);
        }
        // Face away from where he went in.
        var away = safe - m_HoldAt;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-4f) Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
        Transform.Position = safe + new Vector3(0f, 0.05f, 0f);
        Body!.Velocity = Vector3.Zero;
        Forget();
        if (fading != null) fading.DoFading(FadingMode.FadeOut, speed, 0.15f);
    }
}
