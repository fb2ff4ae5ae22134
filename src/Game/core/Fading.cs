using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The full-screen fader: drives a black overlay from opaque to clear or back after a hold.</summary>
/// <remarks>A new fade cancels the running one at once, without its end event. While a fade runs the
/// overlay blocks touches; after it, it lets them through. Holds and ramps run on game time.</remarks>
public class Fading : Component
{
    private static Fading? _Instance;

    public bool InitFromGameManager = true;

    /// <summary>The full-screen black overlay.</summary>
    public CanvasGroup? Fader;

    /// <summary>Fade in from black when the scene starts.</summary>
    public bool FadeOutOnLoad;

    /// <summary>Fired when a fade has finished.</summary>
    public EventList OnFadeEnd = new("Fading.OnFadeEnd");

    /// <summary>The registered fader, or the first active one in the loaded scenes.</summary>
    public static Fading? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    protected override void Awake()
    {
        OnFadeEnd.Name = $"{Name}.OnFadeEnd";
        SceneSingleton.RegisterIfNone(ref _Instance, this);
        if (InitFromGameManager) GameManager.JoinInit(this, Init, "it does not fade on load");
    }

    protected override void Start()
    {
        if (!InitFromGameManager && FadeOutOnLoad) DoFading(FadingMode.FadeOut, 1f, 1f);
    }

    private void Init()
    {
        if (FadeOutOnLoad) DoFading(FadingMode.FadeOut, 1f, 1f);
    }

    /// <summary>Cancels any running fade and starts one: hold the starting opacity <paramref name="wait"/>
    /// seconds, then move towards the final one by <paramref name="Speed"/> per second.</summary>
    public void DoFading(FadingMode Mode, float Speed, float wait)
    {
        StopAllRoutines();
        StartRoutine(FadingNumerator(Mode, Speed, wait));
    }

    /// <summary>A fade in from black with the default hold and speed.</summary>
    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1f, 1f);

    private IEnumerator FadingNumerator(FadingMode Mode, float Speed, float wait)
    {
        var fader = Fader;
        if (fader == null)
        {
            Log.Error($"Fading on '{Name}': Fader is not set");
            yield break;
        }
        fader.BlocksRaycasts = true;
        fader.Alpha = Mode == FadingMode.FadeOut ? 1f : 0f;
        fader.GameObject.SetActive(true);
        yield return Wait.Seconds(wait);
        var target = Mode == FadingMode.FadeOut ? 0f : 1f;
        while (fader.Alpha != target)
        {
            fader.Alpha = Mathx.MoveTowards(fader.Alpha, target, Speed * Time.DeltaTime);
            yield return null;
        }
        fader.Alpha = target;
        fader.BlocksRaycasts = false;
        OnFadeEnd.Invoke();
    }
}
