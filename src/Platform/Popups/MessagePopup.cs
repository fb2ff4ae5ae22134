namespace Patrol.Platform.Popups;

/// <summary>Builds and shows the native message popup with one button.</summary>
public sealed class MessagePopup
{
    private readonly string _title;
    private readonly string _message;
    private readonly string _ok;

    public MessagePopup(string title, string message, string ok = "OK")
    {
        _title = title;
        _message = message;
        _ok = ok;
    }

    /// <summary>How message popups of the running world end.</summary>
    public static event Action<PopupState>? Completed
    {
        add => PopupService.Current.MessageCompleted += value;
        remove => PopupService.Current.MessageCompleted -= value;
    }

    public void Show() => PopupService.Current.Show(new Popup(PopupKind.Message, _title, _message,
        new[] { new PopupButton(string.IsNullOrEmpty(_ok) ? "OK" : _ok, PopupState.OK) }, null));
}
