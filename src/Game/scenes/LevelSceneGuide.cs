using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Keeps the level's guide line fresh: once the mission has started and its district has loaded it plans
/// the route to the objective, then plans it again from wherever the player has got to every
/// <see cref="Interval"/> seconds, until the mission ends.</summary>
public class LevelSceneGuide : Component
{
    public PathManager? Guide;

    /// <summary>Colour along the line, from the player's end to the objective's.</summary>
    public Gradient? Colors;

    /// <summary>Seconds between plans; the guide's own fade can hold a plan back a little longer.</summary>
    public float Interval = 3f;

    private Routine? m_Guiding;

    /// <summary>True from <see cref="Begin"/> until <see cref="End"/>.</summary>
    public bool Guiding => m_Guiding is { IsDone: false };

    /// <summary>Starts guiding (the mission's init event); a second call starts over.</summary>
    public void Begin()
    {
        StopRoutine(m_Guiding);
        m_Guiding = null;
        // Switched off (the level is being torn down, ending a cutscene on its way out): nothing to guide.
        if (!IsActiveAndEnabled) return;
        m_Guiding = StartRoutine(GuidingRoutine());
    }

    /// <summary>Stops guiding and removes the line (the mission's end events).</summary>
    public void End()
    {
        StopRoutine(m_Guiding);
        m_Guiding = null;
        if (Live(Guide)) Guide!.DeletePath();
    }

    // Kept, so that waiting for the guide between plans allocates nothing.
    private WaitCondition? m_Ready;

    private IEnumerator GuidingRoutine()
    {
        // The route needs the district's navigation mesh, which comes with the district.
        yield return Wait.Until(DistrictLoaded);
        while (Live(Guide))
        {
            // While the officer sits in the car there is no one on foot to plan from; the line keeps its last route.
            yield return m_Ready ??= Wait.Until(() => !Live(Guide) || (Guide!.CanFindPath && Find.WithTag("Player") != null));
            if (!Live(Guide)) yield break;
            Guide!.FindPath();
            var line = Guide.PathLine;
            if (line != null) line.ColorGradient = Colors;
            yield return Wait.Seconds(Interval);
        }
    }

    private static bool DistrictLoaded() => EnvironmentSceneLoadManager.Instance?.Operation is { IsDone: true };
}
