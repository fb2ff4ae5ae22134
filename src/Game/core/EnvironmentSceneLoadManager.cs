using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Loads the level's city district next to the level scene behind the loading panel, then makes
/// it the active scene, fades the picture in from black and releases the player's body.</summary>
/// <remarks>Entry 0 of <see cref="sceneName"/> serves level indices 2, 5 and 6; entry 1 every other level.
/// The player's body is frozen from the start of the load until it is done.</remarks>
public class EnvironmentSceneLoadManager : Component
{
    private static EnvironmentSceneLoadManager? _Instance;

    public bool InitFromGameManager = true;

    /// <summary>The two environment scenes.</summary>
    public string[] sceneName = Array.Empty<string>();

    private UIManager? m_UIManager;
    private SceneLoad? operation;
    private RigidBody? m_Rigidbody;
    private SceneObject? Loading;
    private Slider? LoadingSlider;
    private Text? LoadingText;
    private float m_ShownProgress = -1f;

    /// <summary>The registered loader, or the first active one in the loaded scenes.</summary>
    public static EnvironmentSceneLoadManager? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    /// <summary>The running or finished environment load; null before it starts.</summary>
    public SceneLoad? Operation => operation;

    protected override void Awake()
    {
        SceneSingleton.RegisterIfNone(ref _Instance, this);
        if (InitFromGameManager) GameManager.JoinInit(this, Init, "no district is loaded");
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    /// <summary>The entry of <see cref="sceneName"/> that serves level index <paramref name="level"/>.</summary>
    public static int SceneIndexFor(int level) => level is 2 or 5 or 6 ? 0 : 1;

    private void Init()
    {
        m_UIManager = UIManager.Instance;
        var player = GameManager.Instance?.Player;
        m_Rigidbody = player != null && player.IsAlive ? player.GetComponent<RigidBody>() : null;
        if (m_UIManager != null)
        {
            Loading = m_UIManager.Loading;
            LoadingSlider = m_UIManager.LoadingSlider;
            LoadingText = m_UIManager.LoadingText;
        }
        var index = SceneIndexFor(level_selection_script.level);
        if (sceneName == null || index >= sceneName.Length)
        {
            Log.Error($"EnvironmentSceneLoadManager on '{Name}': sceneName has no entry {index}");
            return;
        }
        StartRoutine(LoadingScene(sceneName[index]));
    }

    /// <summary>Loads <paramref name="str"/> next to the level scene with the loading panel.</summary>
    public void LoadScene(string str) => StartRoutine(LoadingScene(str));

    private IEnumerator LoadingScene(string scene)
    {
        Time.TimeScale = 1f;
        if (Loading != null) Loading.SetActive(true);
        SetBodyFrozen(true);
        operation = GameObject.World.Scenes.LoadAsync(scene, LoadSceneMode.Additive);
        m_ShownProgress = -1f;
        while (true)
        {
            if (operation == null || operation.IsDone)
            {
                // An unknown scene (already logged) still hands the level over, just without a district.
                Fading.Instance?.DoFading(FadingMode.FadeOut, 1f, 1f);
                if (operation != null) GameObject.World.Scenes.SetActiveScene(GameObject.World.Scenes.GetSceneByName(scene));
                SetBodyFrozen(false);
                if (Loading != null) Loading.SetActive(false);
                yield break;
            }
            UIManager.ShowProgress(operation.Progress, LoadingSlider, LoadingText, ref m_ShownProgress);
            yield return null;
        }
    }

    private void SetBodyFrozen(bool frozen)
    {
        if (m_Rigidbody != null && m_Rigidbody.IsAlive) m_Rigidbody.IsKinematic = frozen;
    }
}
