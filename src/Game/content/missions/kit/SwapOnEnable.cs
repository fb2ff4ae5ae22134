using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Hides one object and shows another when switched on: the intact bomb gives way to its wreck when
/// the clock runs out.</summary>
public sealed class SwapOnEnable : Component
{
    public SceneObject? Hide;
    public SceneObject? Show;

    protected override void OnEnable()
    {
        Hide?.SetActive(false);
        Show?.SetActive(true);
    }
}
