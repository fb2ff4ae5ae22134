using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A scripted focus shot: raises a prepared virtual camera over the orbit camera for a while with its
/// own blends, can take control from the player and give it back, and fires start and end events.</summary>
public class CameraFocus : Component
{
    /// <summary>Seconds between the start event and arming the end blend.</summary>
    public float FocusTimer = 5f;
    public int Priority = 11;
    public CameraBlend BlendModeStart = new(CameraBlendStyle.EaseInOut, 2f);
    public CameraBlend BlendModeEnd = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Take control away from the player when the focus starts.</summary>
    public bool OffControls = true;

    /// <summary>Give control back when the focus ends.</summary>
    public bool OnControls = true;
    public float StartDelay;
    public float StartEventDelay;
    public float EndEventDelay;

    /// <summary>Hold the focus until <see cref="FocusEnd"/>.</summary>
    public bool EndManually;
    public VirtualCameraBase? VirtualCameraFocus;
    public bool FollowPlayer;
    public bool LookAtPlayer;

    /// <summary>Deactivate this object after a manual end.</summary>
    public bool DisableAtEnd = true;
    public readonly EventList On_VirtualCameraFocus_Start = new("CameraFocus.On_VirtualCameraFocus_Start");
    public readonly EventList On_VirtualCameraFocus_End = new("CameraFocus.On_VirtualCameraFocus_End");

    protected override void Start()
    {
        if (VirtualCameraFocus != null) VirtualCameraFocus.GameObject.SetActive(false);
    }

    /// <summary>Starts the focus shot (a scene binding).</summary>
    public void Focus() => StartRoutine(FocusRoutine());

    /// <summary>Ends a held focus shot (a scene binding).</summary>
    public void FocusEnd() => StartRoutine(FocusEndRoutine());

    private IEnumerator FocusRoutine()
    {
        yield return Wait.Seconds(StartDelay);
        SetBlend(BlendModeStart);
        var shot = VirtualCameraFocus!;
        shot.GameObject.SetActive(true);
        shot.Priority = Priority;
        var player = PlayerTransform();
        if (FollowPlayer) shot.Follow = player;
        if (LookAtPlayer) shot.LookAt = player;
        SetControl(!OffControls);

        yield return Wait.Seconds(StartEventDelay);
        On_VirtualCameraFocus_Start.Invoke();

        yield return Wait.Seconds(FocusTimer);
        SetBlend(BlendModeEnd);

        yield return Wait.Seconds(0.1f);
        if (EndManually) yield break;
        SwitchShotOff();

        yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControl(OnControls);
    }

    private IEnumerator FocusEndRoutine()
    {
        SwitchShotOff();
        yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControl(OnControls);
        // Ending the routine deactivates the object only after its last step has run.
        GameObject.SetActive(!DisableAtEnd);
    }

    private void SwitchShotOff()
    {
        var shot = VirtualCameraFocus!;
        shot.GameObject.SetActive(false);
        shot.Priority = 0;
    }

    // The HUD's focus and the player's gate, in that order: the gate gets the last word.
    private static void SetControl(bool control)
    {
        var ui = UIManager.Instance;
        if (ui != null) ui.Focus(!control);
        var controller = PlayerController();
        if (controller != null) controller.CanControl = control;
    }

    private static void SetBlend(CameraBlend blend)
    {
        var manager = CameraManager.Instance;
        if (manager != null && manager.CameraBrain != null) manager.CameraBrain.DefaultBlend = blend;
    }

    private static Transform? PlayerTransform()
    {
        var player = GameManager.Instance?.Player;
        return player != null && player.IsAlive ? player.Transform : null;
    }

    private static ControllerInputManager? PlayerController()
    {
        var game = GameManager.Instance;
        if (game == null) return null;
        if (game.Controller != null && game.Controller.IsAlive) return game.Controller;
        var player = game.Player;
        return player != null && player.IsAlive ? player.GetComponent<ControllerInputManager>() : null;
    }
}
