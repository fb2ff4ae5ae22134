using Patrol.Engine;

#pragma warning disable CS8981 // the scene-event facade keeps its lower-case name

namespace Patrol.Game;

public partial class positioning
{
    private readonly CountdownReadout m_BombReadout = new();

    /// <summary>Once switched on, the mirror shows the class-wide countdown every frame, frozen or not.</summary>
    protected override void Update()
    {
        if (check && bomb_text != null) bomb_text.Content = m_BombReadout.Format(time.min, time.sec);
    }
}
