namespace Patrol.Engine;

/// <summary>A moment on a signal track whose event list is invoked when playback passes it.</summary>
public sealed class SignalMarker
{
    public SignalMarker(double time, string? name = null)
    {
        Time = double.IsFinite(time) && time > 0 ? time : 0;
        Event = new EventList(name ?? $"signal@{Time:0.###}");
    }

    /// <summary>Seconds from the start of the cutscene.</summary>
    public double Time { get; }

    /// <summary>The calls made when the signal fires.</summary>
    public EventList Event { get; }

    /// <summary>Fire even when a skip jumps over it (so its effect still happens).</summary>
    public bool Retroactive { get; set; }

    /// <summary>Fire at most once per playback (a looping cutscene does not fire it again).</summary>
    public bool EmitOnce { get; set; }
}
