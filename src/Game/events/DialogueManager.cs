using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The scene's dialogue player: types a conversation's lines into the dialogue box one character per
/// frame, frames the speaker with the conversation's focus camera, keeps the player still while it is open,
/// runs each line's action and events, and fires the conversation's end event.</summary>
/// <remarks>Each <see cref="DisplayNextSentence"/> consumes one line; the call that finds none left ends the
/// conversation. While no conversation is open, advancing does nothing.</remarks>
public class DialogueManager : Component
{
    private const string OpenId = "IsOpen";
    private const string CloseId = "IsClose";
    private const int OpenPriority = 20;

    private static DialogueManager? _Instance;

    /// <summary>Initialise through the game manager's initialisation list instead of at start.</summary>
    public bool InitFromGameManager = true;
    public Text? nameText;
    public Text? dialogueText;

    /// <summary>Optional voice blip played while a line types out (every few letters).</summary>
    public AudioSource? Blip;

    private const int LettersPerBlip = 4;

    /// <summary>The box's animation: tweens with id "IsOpen" open it, "IsClose" close it.</summary>
    public TweenAnimation? DialogueBox;

    private Queue<Dialogue> AllDialogues = new();
    private bool isDialoging;
    private VirtualCameraBase? Focus;
    private UIManager? UI;
    private float filedOfView;
    private bool defaultState;
    private HumanoidBehavior? m_Character;
    private Dialogues? currentDialogue;
    private CameraBlend BlendModeStart = CameraBlend.Default;
    private CameraBlend BlendModeEnd = CameraBlend.Default;

    /// <summary>The registered dialogue player, or the first active one in the loaded scenes.</summary>
    public static DialogueManager? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    /// <summary>True while a conversation is open.</summary>
    public bool IsDialoging => isDialoging;

    /// <summary>The conversation open or last played.</summary>
    public Dialogues? CurrentDialogue => currentDialogue;

    /// <summary>Lines of the open conversation not shown yet.</summary>
    public int LinesLeft => AllDialogues.Count;

    protected override void Awake()
    {
        SceneSingleton.RegisterIfNone(ref _Instance, this);
        if (InitFromGameManager) GameManager.JoinInit(this, Init, "conversations have no HUD and the box does not start closed");
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    protected override void OnDestroy() => SceneSingleton.Forget(ref _Instance, this);

    private void Init()
    {
        AllDialogues = new Queue<Dialogue>();
        UI = UIManager.Instance;
        TweenAnimation.RestartById(CloseId);
    }

    /// <summary>Opens <paramref name="dialogues"/> and shows its first line; without a focus camera it does not start.</summary>
    public void StartDialogue(Dialogues dialogues)
    {
        if (dialogues == null || !Live(dialogues.Focus))
        {
            Log.Error("There is No Focus For Dialogue");
            return;
        }
        // A conversation cut short by another hands the screen over: its camera must not stay on top.
        if (isDialoging && Live(Focus) && !ReferenceEquals(Focus, dialogues.Focus)) SwitchCamera(Focus!, false);

        BlendModeStart = dialogues.BlendModeStart;
        BlendModeEnd = dialogues.BlendModeEnd;
        m_Character = dialogues.Human;
        currentDialogue = dialogues;
        Focus = dialogues.Focus;
        filedOfView = dialogues.FiledOfview;
        defaultState = dialogues.AtEndDefaultState;
        Dialoging(true);
        if (nameText != null) nameText.Content = Live(m_Character) ? m_Character!.CharacterName : "";
        AllDialogues.Clear();
        var lines = dialogues.dialogue;
        if (lines != null)
            for (var i = 0; i < lines.Length; i++)
                if (lines[i] != null) AllDialogues.Enqueue(lines[i]);
        SetBlend(BlendModeStart);
        DisplayNextSentence();
    }

    /// <summary>Shows the next line, or ends the conversation when none is left (the dialogue box's button).</summary>
    public void DisplayNextSentence()
    {
        // The box's button can still be pressed after the end; a second end would fire the end event again.
        if (!isDialoging) return;
        if (AllDialogues.Count == 0)
        {
            if (defaultState && Live(m_Character)) m_Character!.SetDefaultState();
            EndDialogue();
            return;
        }
        StopAllRoutines();
        var line = AllDialogues.Dequeue();
        // With the colour-blind aid on, a colour named in the line also gets its letter.
        StartRoutine(TypeSentence(ColourAid.Name(line.sentences ?? "")));
        if (Live(line.Actions)) line.Actions!.SetAction();
        line.TriggerEvents?.Invoke();
    }

    /// <summary>Closes the open conversation and fires its end event.</summary>
    public void EndDialogue()
    {
        if (!isDialoging) return;
        SetBlend(BlendModeEnd);
        Dialoging(false);
        currentDialogue?.DialogueEndEvent?.Invoke();
    }

    private void Dialoging(bool IsDialoging)
    {
        isDialoging = IsDialoging;
        if (Live(Focus)) SwitchCamera(Focus!, IsDialoging);
        var ui = Live(UI) ? UI : UI = UIManager.Instance;
        if (ui != null) ui.Focus(IsDialoging);
        if (DialogueBox != null && DialogueBox.IsAlive) DialogueBox.Complete();
        TweenAnimation.RestartById(IsDialoging ? OpenId : CloseId);
    }

    private void SwitchCamera(VirtualCameraBase focus, bool on)
    {
        focus.FieldOfView = filedOfView;
        focus.GameObject.SetActive(on);
        focus.Priority = on ? OpenPriority : 0;
    }

    private IEnumerator TypeSentence(string sentence)
    {
        if (dialogueText == null) yield break;
        dialogueText.Content = "";
        for (var i = 0; i < sentence.Length; i++)
        {
            dialogueText.Content += sentence[i];
            if (i % LettersPerBlip == 0 && !char.IsWhiteSpace(sentence[i]) && Blip != null && Blip.IsAlive) Blip.Play();
            yield return null;
        }
    }

    private static void SetBlend(CameraBlend blend)
    {
        var manager = CameraManager.Instance;
        if (manager != null && manager.CameraBrain != null) manager.CameraBrain.DefaultBlend = blend;
    }
}
