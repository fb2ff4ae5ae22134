using Patrol.Engine;

namespace Patrol.Game;

/// <summary>One named animation event and the scene callbacks it runs.</summary>
public sealed class AnimationEvents
{
    public string EventCallBack = "";
    public EventList? OnEventCallBack = new("AnimationEvents.OnEventCallBack");
}
