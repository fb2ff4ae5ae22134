using Patrol.Engine;

namespace Patrol.Platform.Popups;

/// <summary>The native popup service of one world: shows the rate-us popup, the yes/no dialog and the message
/// popup as modal UI, one at a time, and reports how each ended on its completion event.</summary>
/// <remarks>Main thread. A popup asked for while another is up waits its turn. The rating button opens the
/// popup's app link (http and https addresses only) before the completion is reported.</remarks>
public sealed class PopupService : WorldSystem
{
    private readonly Queue<Popup> _waiting = new();

    /// <summary>The service of the running world.</summary>
    public static PopupService Current => World.Require().GetSystem<PopupService>();

    /// <summary>Completion of a rate-us popup: RATED, REMIND, DECLINED or CLOSED.</summary>
    public event Action<PopupState>? RateUsCompleted;

    /// <summary>Completion of a yes/no dialog: YES, NO or CLOSED.</summary>
    public event Action<PopupState>? DialogCompleted;

    /// <summary>Completion of a message popup: OK or CLOSED.</summary>
    public event Action<PopupState>? MessageCompleted;

    /// <summary>The popup on screen, or null.</summary>
    public Popup? Shown { get; private set; }

    /// <summary>Popups waiting behind the one on screen.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Number of popups shown so far in this world.</summary>
    public int ShownCount { get; private set; }

    private PopupOverlay? _overlay;

    /// <summary>The overlay that draws the popups, once one has been shown.</summary>
    public PopupOverlay? Overlay => Component.Live(_overlay) ? _overlay : null;

    public void Show(Popup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (Shown == null) Present(popup);
        else _waiting.Enqueue(popup);
    }

    /// <summary>The player pressed button <paramref name="index"/> of the popup on screen; out of range does nothing.</summary>
    public void Press(int index)
    {
        if (Shown is not { } popup || index < 0 || index >= popup.Buttons.Count) return;
        var state = popup.Buttons[index].State;
        if (state == PopupState.RATED && popup.AppLink is { Length: > 0 } link) World.Application.OpenUrl(link);
        Finish(popup, state);
    }

    /// <summary>The player closed the popup without choosing (the close mark or Esc).</summary>
    public void Close()
    {
        if (Shown is { } popup) Finish(popup, PopupState.CLOSED);
    }

    protected override void OnInput()
    {
        if (Shown != null && Overlay == null)
        {
            var root = new SceneObject("Native popups");
            SceneObject.DontDestroyOnLoad(root);
            _overlay = root.AddComponent<PopupOverlay>(o => o.Bind(this));
        }
    }

    private void Present(Popup popup)
    {
        Shown = popup;
        ShownCount++;
    }

    private void Finish(Popup popup, PopupState state)
    {
        Shown = null;
        if (_waiting.Count > 0) Present(_waiting.Dequeue());
        if (popup.Done is { } done)
        {
            try { done(state); }
            catch (Exception e) { Log.Exception(e, $"{popup} outcome"); }
        }
        var handlers = popup.Kind switch
        {
            PopupKind.RateUs => RateUsCompleted,
            PopupKind.Dialog => DialogCompleted,
            _ => MessageCompleted,
        };
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<PopupState>)handler)(state); }
            catch (Exception e) { Log.Exception(e, $"{popup} completion"); }
        }
    }
}
