using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Stops its character's animation after a random delay of 1 to 4 seconds, so the ragdoll set up on it takes over.</summary>
public sealed class RagDoll : Component
{
    /// <summary>Seconds until the animation stops; drawn again at start.</summary>
    public float time;

    /// <summary>Seconds since start.</summary>
    public float counter;

    private Animator? m_Animator;

    protected override void Start()
    {
        time = GameRandom.Range(1f, 4f);
        m_Animator = GetComponent<Animator>();
        if (m_Animator == null) Log.Error($"RagDoll on '{Name}': no Animator on the same object");
    }

    protected override void Update()
    {
        counter += Time.DeltaTime;
        // Kept off every frame once released: the ragdoll is never handed back to the animation.
        if (counter > time && m_Animator != null && m_Animator.IsAlive) m_Animator.Enabled = false;
    }
}
