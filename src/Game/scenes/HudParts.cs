using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The pieces of the level HUD that the managers and the registry are wired to.</summary>
public sealed class HudParts
{
    public Canvas Canvas = null!;
    public CanvasGroup Controls = null!;

    /// <summary>The on-screen stick, look pad, jump and run buttons (inside <see cref="Controls"/>).</summary>
    public SceneObject TouchControls = null!;

    /// <summary>The key hints and the key legend shown with a mouse and keyboard.</summary>
    public HudInputMode InputMode = null!;
    public SceneObject KeyLegend = null!;
    public Button ActionButton = null!;
    public Button PauseButton = null!;
    public Button BriefButton = null!;
    public Button SkipButton = null!;
    public Animator Brief = null!;
    public Text BriefText = null!;
    public HudToast Toast = null!;
    public SceneObject Countdown = null!;
    public Text CountdownText = null!;
    public HudObjective Objective = null!;
    public Button SkipCutscene = null!;
    public Patrol.Platform.Markers.NavigationMarkers Markers = null!;
    public SceneObject PausePanel = null!;
    public Button Resume = null!;
    public HudPausePanel Pause = null!;
    public Button PauseRestart = null!;
    public Button PauseMenu = null!;
    public Button PauseSettings = null!;
    public SettingsPanel Settings = null!;
    public SceneObject CompletePanel = null!;
    public Text CompleteMessage = null!;
    public Button Next = null!;
    public Button Replay = null!;
    public Button CompleteMenu = null!;
    public SceneObject FailedPanel = null!;
    public Button Retry = null!;
    public Button FailedMenu = null!;
    public SceneObject Loading = null!;
    public Slider LoadingBar = null!;
    public Text LoadingText = null!;
    public CanvasGroup Fader = null!;
    public CanvasGroup DialogueBox = null!;
    public TweenAnimation DialogueTweens = null!;
    public Text DialogueName = null!;
    public Text DialogueLine = null!;
    public Button DialogueNext = null!;

    /// <summary>Every button of the HUD, for the click sound.</summary>
    public readonly List<Button> Buttons = new();
}
