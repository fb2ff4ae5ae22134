using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>On a character a cutscene animates: frees its model for the cutscene, lets the root follow the
/// model meanwhile, and puts the model back under the root afterwards.</summary>
public class TimelineHandler : Component
{
    /// <summary>The character's visible model, normally a child of this object.</summary>
    public Animator? m_Character;

    private AnimatorController? AnimatorController;
    private Animator? m_Animator;
    private FootGrounder? m_Grounder;
    private TimelineManager? m_TimelineManager;
    private bool isInit;

    private void Init()
    {
        m_Animator = GetComponent<Animator>();
        AnimatorController = m_Animator != null ? m_Animator.RuntimeController : null;
        m_Grounder = GetComponent<FootGrounder>();
        m_TimelineManager = TimelineManager.Instance;
        isInit = true;
    }

    /// <summary>Into the cutscene (<paramref name="timeline"/> true) or back out of it.</summary>
    public void IsTimeLine(bool timeline)
    {
        if (!isInit) Init();
        if (m_Animator != null && m_Animator.IsAlive) m_Animator.RuntimeController = timeline ? null : AnimatorController;
        m_Grounder = GetComponentInChildren<FootGrounder>();
        if (m_Grounder != null) m_Grounder.Enabled = !timeline;
        if (m_Character == null || !m_Character.IsAlive) return;
        var model = m_Character.Transform;
        if (timeline && model.Parent != null)
        {
            model.SetParent(null, true);
            return;
        }
        GameObject.SetActive(false);
        model.SetParent(Transform, true);
        GameObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!isInit || m_Character == null || !m_Character.IsAlive) return;
        if (!Component.Live(m_TimelineManager)) m_TimelineManager = TimelineManager.Instance;
        var playing = m_TimelineManager != null && m_TimelineManager.IsTimelinePlaying;
        var model = m_Character.Transform;
        // The root follows a freed model; a model still under the root would drag the root along with itself.
        if (playing && !model.IsChildOf(Transform)) ASMethods.Align(Transform, model);
        if (model.Parent != Transform && !playing)
        {
            model.LocalPosition = Vector3.Zero;
            var q = model.LocalRotation;
            model.LocalRotation = Quaternion.Normalize(new Quaternion(q.X, 0f, q.Z, q.W));
        }
    }
}
