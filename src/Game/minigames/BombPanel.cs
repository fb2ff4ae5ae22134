using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A bomb defused by tapping its three parts in a fixed order against the countdown: a wrong tap
/// explodes it 0.5 s later and fails the mission; the last right tap completes the activity 1 s later.</summary>
/// <remarks>Members name their parts by tag and say what a tap does to each; the order, the guide images and
/// both outcomes live here. Keep the component off the guide panel: the defusal hides the panel and then waits
/// a second in a routine of this component.</remarks>
public abstract class BombPanel : Component
{
    private Camera? cam;

    /// <summary>Guide image of step 1, visible at the start.</summary>
    public SceneObject? red_images;

    /// <summary>Guide image of step 2; its animator starts when step 1 is done.</summary>
    public SceneObject? green_image;

    /// <summary>Guide image of step 3; its animator starts when step 2 is done.</summary>
    public SceneObject? blue_image;

    /// <summary>The broken bomb, shown at the explosion.</summary>
    public SceneObject? break_image;

    /// <summary>The intact bomb, hidden at the explosion.</summary>
    public SceneObject? bomb;

    /// <summary>The layers the bomb's parts lie on.</summary>
    public LayerMask layer = Physics.DefaultRaycastLayers;

    public ParticleSystem[] blast = Array.Empty<ParticleSystem>();
    public AudioSource? blast_audio;

    private readonly string[] m_Tags;
    private bool m_OutcomeStarted;

    protected BombPanel(string step1, string step2, string step3) => m_Tags = new[] { step1, step2, step3 };

    /// <summary>The guide panel hidden at the defusal.</summary>
    protected abstract SceneObject? GuidePanel { get; }

    /// <summary>The named flag of step <paramref name="step"/> (0 to 2).</summary>
    protected abstract ref bool Flag(int step);

    /// <summary>What a tap does to the part of step <paramref name="step"/>, right or wrong.</summary>
    protected abstract void ApplyPart(int step, Collider hit, bool right);

    /// <summary>Extra hiding at the explosion.</summary>
    protected virtual void OnExplode() { }

    /// <summary>True once the bomb was defused or set off; later taps are ignored.</summary>
    public bool OutcomeStarted => m_OutcomeStarted;

    protected override void Awake()
    {
        for (var i = 0; i < 3; i++) Flag(i) = false;
        cam = Object_refrences.Instance?.cam;
    }

    protected override void Update()
    {
        if (!Input.GetButtonDown("Fire1")) return;
        // Once an outcome is under way (here or by the countdown running out) the bomb takes no more taps,
        // so a mission cannot both fail and complete.
        if (m_OutcomeStarted || time.Instance is { TimeUp: true }) return;
        var eye = cam != null && cam.IsAlive ? cam : Camera.Main;
        if (eye == null) return;
        if (!Physics.Raycast(eye.ScreenPointToRay(Input.PointerPosition), out var hit, float.PositiveInfinity, layer)) return;
        var step = Array.IndexOf(m_Tags, hit.GameObject.Tag);
        if (step < 0) return;

        var right = !Flag(step);
        for (var i = 0; i < step; i++) right &= Flag(i);
        ApplyPart(step, hit.Collider, right);
        if (!right)
        {
            m_OutcomeStarted = true;
            StartRoutine(wait());
            return;
        }
        Flag(step) = true;
        switch (step)
        {
            case 0:
                red_images?.SetActive(false);
                StartGuide(green_image);
                break;
            case 1:
                green_image?.SetActive(false);
                StartGuide(blue_image);
                break;
            default:
                blue_image?.SetActive(false);
                m_OutcomeStarted = true;
                StartRoutine(complete_wait());
                break;
        }
    }

    private static void StartGuide(SceneObject? image)
    {
        var animator = image != null && image.IsAlive ? image.GetComponent<Animator>() : null;
        if (animator != null) animator.Enabled = true;
    }

    private IEnumerator wait()
    {
        yield return Wait.Seconds(0.5f);
        for (var i = 0; i < blast.Length; i++)
            if (blast[i] != null) blast[i].Play();
        var timer = time.Instance;
        if (timer != null) timer.check = true;
        bomb?.SetActive(false);
        break_image?.SetActive(true);
        OnExplode();
        CameraManager.Instance?.Shake();
        blast_audio?.Play();
        Application.Vibrate();
        UIManager.Instance?.MissionFailed();
    }

    private IEnumerator complete_wait()
    {
        GuidePanel?.SetActive(false);
        var timer = time.Instance;
        if (timer != null)
        {
            timer.check = true;
            timer.setmin(0f);
        }
        else time.min = 0f;
        yield return Wait.Seconds(1f);
        ActivityManager.Instance?.CurrentActivityComplete();
    }

    /// <summary>Cut wire: the wire goes, its cut replacement shows.</summary>
    protected static void Cut(Collider hit, SceneObject? replacement, AudioSource? sound)
    {
        hit.GameObject.SetActive(false);
        replacement?.SetActive(true);
        sound?.Play();
        hit.Enabled = false;
    }

    /// <summary>Switched part: its animators start and its sound plays.</summary>
    protected static void Switch(Collider hit, AudioSource? sound, bool box, Animator? first, Animator? second = null)
    {
        if (first != null) first.Enabled = true;
        if (second != null) second.Enabled = true;
        sound?.Play();
        SwitchOff(hit, box);
    }

    /// <summary>Triggered part: fires the trigger named by the part's tag on <paramref name="anim"/>.</summary>
    protected static void Trigger(Collider hit, Animator? anim, AudioSource? sound, bool box)
    {
        anim?.SetTrigger(hit.GameObject.Tag);
        sound?.Play();
        SwitchOff(hit, box);
    }

    private static void SwitchOff(Collider hit, bool box)
    {
        hit.Enabled = false;
        if (!box) return;
        var boxCollider = hit.GameObject.GetComponent<BoxCollider>();
        if (boxCollider != null) boxCollider.Enabled = false;
    }
}
