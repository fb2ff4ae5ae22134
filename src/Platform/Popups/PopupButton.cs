namespace Patrol.Platform.Popups;

/// <summary>One button of a popup: its label and the state it ends the popup with.</summary>
public sealed record PopupButton(string Label, PopupState State);
