namespace Patrol.Platform.Popups;

/// <summary>Builds and shows the native yes/no dialog.</summary>
public sealed class DialogPopup
{
    private readonly string _title;
    private readonly string _message;
    private readonly string _yes;
    private readonly string _no;

    public DialogPopup(string title, string message, string yes = "Yes", string no = "No")
    {
        _title = title;
        _message = message;
        _yes = yes;
        _no = no;
    }

    /// <summary>How dialogs of the running world end.</summary>
    public static event Action<PopupState>? Completed
    {
        add => PopupService.Current.DialogCompleted += value;
        remove => PopupService.Current.DialogCompleted -= value;
    }

    /// <summary>Shows the dialog; <paramref name="done"/> hears how this one dialog ended (YES, NO or CLOSED).</summary>
    public void Show(Action<PopupState>? done = null) => PopupService.Current.Show(new Popup(PopupKind.Dialog, _title, _message,
        new[] { new PopupButton(Label(_yes, "Yes"), PopupState.YES), new PopupButton(Label(_no, "No"), PopupState.NO) }, null)
    {
        Done = done,
    });

    private static string Label(string text, string fallback) => string.IsNullOrEmpty(text) ? fallback : text;
}
