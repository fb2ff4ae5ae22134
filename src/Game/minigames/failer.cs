using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Scene-event target for a failing situation: hides the countdown and fails the mission.</summary>
public class failer : Component
{
    /// <summary>The countdown's object, hidden on failure.</summary>
    public SceneObject? time;

    public void failer_()
    {
        time?.SetActive(false);
        UIManager.Instance?.MissionFailed();
    }
}
