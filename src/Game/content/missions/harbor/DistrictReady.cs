using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Fires once the level's district has loaded (its ground and walking mesh are there), then rests: for
/// whatever must not be placed into thin air, such as a partner who would otherwise fall before the quay exists.</summary>
public sealed class DistrictReady : Component
{
    public readonly EventList Loaded = new("DistrictReady.Loaded");

    protected override void Update()
    {
        if (EnvironmentSceneLoadManager.Instance?.Operation is not { IsDone: true }) return;
        Enabled = false;
        Loaded.Invoke();
    }
}
