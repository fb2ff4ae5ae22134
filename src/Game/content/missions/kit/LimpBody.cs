using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A simple ragdoll for a figure knocked over: once its animator stops (its <see cref="RagDoll"/>
/// releases it), the figure topples over sideways and its head and limbs go slack.</summary>
public sealed class LimpBody : Component
{
    /// <summary>The animator whose stop lets the body go.</summary>
    public Animator? Animation;

    /// <summary>The figure's bones by name, relaxed toward slack angles as it falls.</summary>
    public Transform? Model;

    public float FallSeconds = 0.7f;

    /// <summary>Degrees about the figure's forward axis it ends up lying at.</summary>
    public float FallAngle = 88f;

    private static readonly (string bone, Vector3 slack)[] Slack =
    {
        ("Head", new Vector3(25f, 0f, 20f)),
        ("LeftUpperArm", new Vector3(0f, 0f, -70f)),
        ("RightUpperArm", new Vector3(20f, 0f, 60f)),
        ("LeftLowerArm", new Vector3(-30f, 0f, 0f)),
        ("RightLowerArm", new Vector3(-45f, 0f, 0f)),
        ("LeftUpperLeg", new Vector3(-15f, 0f, 8f)),
        ("RightUpperLeg", new Vector3(10f, 0f, -6f)),
        ("LeftLowerLeg", new Vector3(25f, 0f, 0f)),
        ("RightLowerLeg", new Vector3(12f, 0f, 0f)),
    };

    private float m_Fallen = -1f;
    private Quaternion m_Standing;
    private Vector3 m_StoodAt;
    private Transform?[] m_Bones = Array.Empty<Transform?>();
    private Quaternion[] m_From = Array.Empty<Quaternion>();

    /// <summary>True once it has started to fall.</summary>
    public bool Limp => m_Fallen >= 0f;

    protected override void Update()
    {
        if (m_Fallen < 0f)
        {
            if (Animation == null || Animation.Enabled) return;
            m_Fallen = 0f;
            m_Standing = Transform.Rotation;
            m_StoodAt = Transform.Position;
            m_Bones = new Transform?[Slack.Length];
            m_From = new Quaternion[Slack.Length];
            for (var i = 0; i < Slack.Length; i++)
            {
                m_Bones[i] = Model?.FindDeep(Slack[i].bone);
                m_From[i] = m_Bones[i]?.LocalRotation ?? Quaternion.Identity;
            }
        }
        if (m_Fallen >= FallSeconds) return;
        m_Fallen = MathF.Min(m_Fallen + Time.DeltaTime, FallSeconds);
        // Falls faster as it goes, like a body tipping under gravity.
        var k = m_Fallen / FallSeconds;
        var f = k * k;
        Transform.Rotation = m_Standing * Mathx.Euler(0f, 0f, FallAngle * f);
        // Lying, the body's half thickness keeps it on the ground rather than half sunk into it.
        Transform.Position = m_StoodAt + new Vector3(0f, 0.15f * f, 0f);
        for (var i = 0; i < m_Bones.Length; i++)
        {
            var bone = m_Bones[i];
            if (bone != null) bone.LocalRotation = Quaternion.Slerp(m_From[i], m_From[i] * Mathx.Euler(Slack[i].slack), k);
        }
    }
}
