namespace Patrol.Platform.Popups;

/// <summary>The three kinds of native popup.</summary>
public enum PopupKind
{
    RateUs,
    Dialog,
    Message,
}
