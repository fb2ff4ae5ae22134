using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Slides a HUD panel between a closed and an open place on the triggers "open" and "close".</summary>
/// <remarks>A trigger holds until the panel takes it in its next per-frame step; the slide runs on game time.
/// Trigger counts stay readable for scripted checks.</remarks>
public class PanelAnimator : Component
{
    /// <summary>Anchored position of the panel while open.</summary>
    public Vector2 OpenPosition;

    /// <summary>Anchored position of the panel while closed (usually off screen).</summary>
    public Vector2 ClosedPosition;

    /// <summary>Seconds a full slide takes.</summary>
    public float SlideSeconds = 0.35f;

    private RectTransform? m_Rect;
    private string? m_Pending;
    private int m_Opens;
    private int m_Closes;

    /// <summary>True from an "open" until the next "close".</summary>
    public bool IsOpen { get; private set; }

    /// <summary>How often "open" and "close" were set.</summary>
    public int TriggerCount(string name) => name switch
    {
        "open" => m_Opens,
        "close" => m_Closes,
        _ => 0,
    };

    protected override void Awake()
    {
        m_Rect = GetComponent<RectTransform>();
        if (m_Rect != null) m_Rect.AnchoredPosition = ClosedPosition;
    }

    /// <summary>Sets the trigger "open" or "close"; other names are logged and ignored.</summary>
    public void SetTrigger(string name)
    {
        switch (name)
        {
            case "open": m_Opens++; break;
            case "close": m_Closes++; break;
            default:
                Log.Error($"PanelAnimator on '{Name}': no trigger named '{name}'");
                return;
        }
        m_Pending = name;
    }

    protected override void Update()
    {
        if (m_Pending != null)
        {
            IsOpen = m_Pending == "open";
            m_Pending = null;
        }
        if (m_Rect == null) return;
        var target = IsOpen ? OpenPosition : ClosedPosition;
        var span = Vector2.Distance(OpenPosition, ClosedPosition);
        var step = SlideSeconds > 0f ? span / SlideSeconds * Time.DeltaTime : float.PositiveInfinity;
        m_Rect.AnchoredPosition = Mathx.MoveTowards(new Vector3(m_Rect.AnchoredPosition, 0f), new Vector3(target, 0f), step).AsVector2();
    }
}
