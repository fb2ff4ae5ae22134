using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Until the missions are wired, "DebugComplete" and "DebugFail" (F5 and F6 in the window) complete
/// or fail the current activity.</summary>
public class LevelDebugKeys : Component
{
    protected override void Update()
    {
        var complete = Input.GetButtonDown("DebugComplete");
        var fail = Input.GetButtonDown("DebugFail");
        if (!complete && !fail) return;
        var activity = ActivityManager.Instance?.CurrentActivity;
        if (activity == null || !activity.IsAlive) return;
        if (complete) activity.ActivityComplete();
        else activity.ActivityFailed();
    }
}
