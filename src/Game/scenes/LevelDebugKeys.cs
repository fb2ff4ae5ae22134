using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Developer keys: "DebugComplete" and "DebugFail" (F5 and F6 in the window) complete or fail the
/// current activity, only in a world started with developer shortcuts (<c>--dev</c>); a player cannot end a
/// mission with a key.</summary>
public class LevelDebugKeys : Component
{
    protected override void Awake()
    {
        if (!GameObject.World.Options.Developer) Enabled = false;
    }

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
