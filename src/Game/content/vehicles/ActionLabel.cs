using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Reads and writes the word on the HUD's action button.</summary>
internal static class ActionLabel
{
    private static Text? Label()
    {
        var button = UIManager.Instance?.ActionButton;
        return button != null && button.IsAlive ? button.Label : null;
    }

    public static void Set(string text)
    {
        var label = Label();
        if (label != null) label.Content = text;
    }

    public static string? Get() => Label()?.Content;
}
