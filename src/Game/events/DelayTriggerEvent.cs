using System.Collections;
using System.Globalization;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Fires its list a given time after each <see cref="TriggerEvent"/>, counting the seconds down on
/// screen when it has a display; several delays may run at once.</summary>
public class DelayTriggerEvent : Component
{
    public EventList? Events = new("DelayTriggerEvent.Events");

    /// <summary>Optional countdown display, shown while a delay runs.</summary>
    public Text? TimerText;

    public void TriggerEvent(float time) => StartRoutine(Delay(time));

    private IEnumerator Delay(float time)
    {
        var display = TimerText;
        if (display != null && display.IsAlive)
        {
            // A negative delay fires at once rather than counting up through negative numbers.
            var c = MathF.Max(0f, time);
            while (!IsZero(c))
            {
                display.GameObject.SetActive(true);
                c = Mathx.MoveTowards(c, 0f, Time.DeltaTime);
                display.Content = c.ToString("F0", CultureInfo.InvariantCulture);
                yield return null;
            }
        }
        else if (time > 0f)
        {
            yield return Wait.Seconds(time);
        }
        if (display != null && display.IsAlive) display.GameObject.SetActive(false);
        Events?.Invoke();
    }

    private static bool IsZero(float c) => Mathx.Approximately(c, 0f);
}
