#pragma warning disable CS8981 // the component keeps its designed lower-case name
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Shows a message handed to it in a text field.</summary>
public class texter : Component
{
    public Text? txt;

    public void Show_text(string msg)
    {
        if (txt != null && txt.IsAlive) txt.Content = msg;
    }
}
