using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Maps string-named animation events to scene callbacks; the first entry with the name wins.</summary>
public class AnimationEventTriggers : Component
{
    public AnimationEvents[] AnimationCallBacks = Array.Empty<AnimationEvents>();

    /// <summary>Runs the callbacks of the first entry named exactly <paramref name="str"/>; later entries with the name never run.</summary>
    public void EventTrigger(string str)
    {
        var entries = AnimationCallBacks;
        if (entries == null) return;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry == null || !string.Equals(entry.EventCallBack, str, StringComparison.Ordinal)) continue;
            entry.OnEventCallBack?.Invoke();
            return;
        }
    }
}
