using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Sits on an object switched on and off with a cutscene: switching it on enters cutscene mode and
/// fires the start events, switching it off leaves it and fires the end events.</summary>
public class TimelineEvents : Component
{
    /// <summary>Whether the skip button is shown during this cutscene.</summary>
    public bool SkipAble;

    /// <summary>The cutscene's own cameras, on only during the cutscene.</summary>
    public SceneObject? Cameras;

    /// <summary>Characters other than the player that this cutscene animates.</summary>
    public TimelineHandler?[] OtherCharacters = Array.Empty<TimelineHandler?>();

    public EventList OnTimelineStart = new("TimelineEvents.OnTimelineStart");
    public EventList OnTimelineEnd = new("TimelineEvents.OnTimelineEnd");

    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        if (Cameras != null && Cameras.IsAlive) Cameras.SetActive(on);
        var characters = OtherCharacters;
        if (characters != null)
        {
            for (var i = 0; i < characters.Length; i++)
            {
                var c = characters[i];
                if (c != null && c.IsAlive) c.IsTimeLine(on);
            }
        }
        var manager = TimelineManager.Instance;
        if (manager != null)
        {
            manager.SkipButtonHandler(on && SkipAble);
            manager.isTimeLine(on);
        }
        EventList.InvokeIfSet(on ? OnTimelineStart : OnTimelineEnd);
    }
}
