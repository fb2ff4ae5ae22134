namespace Patrol.Platform.Popups;

/// <summary>A popup waiting for the player or on screen: its texts, its buttons and, for the rate-us popup, the store link.</summary>
public sealed class Popup
{
    internal Popup(PopupKind kind, string title, string message, IReadOnlyList<PopupButton> buttons, string? appLink)
    {
        Kind = kind;
        Title = title ?? "";
        Message = message ?? "";
        Buttons = buttons;
        AppLink = appLink;
    }

    public PopupKind Kind { get; }

    public string Title { get; }

    public string Message { get; }

    /// <summary>The buttons shown, in order (labels left empty are not shown).</summary>
    public IReadOnlyList<PopupButton> Buttons { get; }

    /// <summary>The store page the rating button opens (rate-us popup only).</summary>
    public string? AppLink { get; }

    /// <summary>Called with this popup's own outcome, before the service-wide completion event.</summary>
    public Action<PopupState>? Done { get; init; }

    public override string ToString() => $"{Kind} popup \"{Title}\"";
}
