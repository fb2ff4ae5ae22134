using System.Collections;
using Patrol.Engine;

#pragma warning disable CS8981 // the countdown keeps its lower-case name

namespace Patrol.Game;

/// <summary>The bomb countdown on the HUD: class-wide minutes and seconds counted down every frame; at zero the
/// level's blast plays, the squad car freezes and the mission fails 3 s later.</summary>
public class time : Component
{
    /// <summary>Minutes left, in whole minutes.</summary>
    public static float min;

    /// <summary>Seconds left within the current minute.</summary>
    public static float sec;

    public Text? time_txt;

    private bool gameover;

    /// <summary>Blast effects per level: <c>level1</c> serves level index 0, up to <c>level10</c> for index 9.</summary>
    public ParticleSystem[] level1 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level2 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level3 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level4 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level5 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level6 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level7 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level8 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level9 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] level10 = Array.Empty<ParticleSystem>();

    /// <summary>While true the countdown does nothing: no decrement, no read-out, no blast.</summary>
    public bool check;

    public AudioSource? blastaudio;

    /// <summary>Explosion view per level index, switched on at the blast.</summary>
    public SceneObject?[] Cames = Array.Empty<SceneObject?>();

    private static time? _Instance;

    private readonly CountdownReadout m_Readout = new();

    /// <summary>The registered timer while its object lives, else none.</summary>
    public static time? Instance => SceneSingleton.Get(_Instance);

    /// <summary>True once the time has run out.</summary>
    public bool TimeUp => gameover;

    protected override void Awake() => SceneSingleton.RegisterIfNone(ref _Instance, this);

    protected override void OnDestroy() => SceneSingleton.Forget(ref _Instance, this);

    public void setmin(float a) => min = a;

    public void setsec(float b) => sec = b;

    protected override void Update()
    {
        if (check) return;
        sec -= Time.DeltaTime;
        if (time_txt != null) time_txt.Content = m_Readout.Format(min, sec);
        if (sec > 0f) return;
        if (min > 0f)
        {
            min -= 1f;
            sec = 60f;
            return;
        }
        min = 0f;
        sec = 0f;
        if (!gameover)
        {
            blast();
            CameraManager.Instance?.Shake();
        }
        gameover = true;
    }

    private void blast()
    {
        var index = level_selection_script.level;
        var effects = EffectsOf(index);
        for (var i = 0; i < effects.Length; i++)
            if (effects[i] != null) effects[i].Play();
        blastaudio?.Play();
        // A missing view only loses the picture; the failed mission must still follow.
        if (index >= 0 && index < Cames.Length) Cames[index]?.SetActive(true);
        Object_refrences.Instance?.carkinematic(true);
        StartRoutine(wait());
    }

    private ParticleSystem[] EffectsOf(int index) => index switch
    {
        0 => level1, 1 => level2, 2 => level3, 3 => level4, 4 => level5,
        5 => level6, 6 => level7, 7 => level8, 8 => level9, 9 => level10,
        _ => Array.Empty<ParticleSystem>(),
    } ?? Array.Empty<ParticleSystem>();

    private IEnumerator wait()
    {
        yield return Wait.Seconds(3f);
        UIManager.Instance?.MissionFailed();
    }
}
