using Patrol.Engine;
using Patrol.Platform.Popups;

namespace Patrol.Game;

/// <summary>"Quit City Patrol?": asks before the main menu quits; only QUIT quits, STAY and Esc keep playing.</summary>
public static class QuitPrompt
{
    public const string Title = "Quit City Patrol?";
    public const string Message = "Your progress is saved. The city will wait for you.";

    /// <summary>Asks once; a second ask while the question is up, or while a loading screen shows, does nothing.</summary>
    public static void Ask(Action quit)
    {
        if (Find.First<loading_>() != null) return;
        var popups = PopupService.Current;
        if (popups.Shown is { Kind: PopupKind.Dialog, Title: Title }) return;
        new DialogPopup(Title, Message, "Quit", "Stay").Show(state =>
        {
            if (state == PopupState.YES) quit();
        });
    }
}
