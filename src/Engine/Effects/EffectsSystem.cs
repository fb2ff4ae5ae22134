namespace Patrol.Engine;

/// <summary>Simulates the enabled particle systems once per frame, late in step 8 (after cutscene directors
/// and the camera brain), in game time.</summary>
public sealed class EffectsSystem : WorldSystem
{
    private static readonly Action<Component> SimulateStep = static c =>
    {
        var p = (ParticleSystem)c;
        try { p.Simulate(p.GameObject.World.Clock.FrameDeltaTime); }
        catch (Exception e) { Log.Exception(e, $"{p} simulation"); }
    };

    private readonly ComponentRunList _systems = new();

    public override int Order => 900;

    /// <summary>Enabled particle systems.</summary>
    public int SystemCount => _systems.Count;

    internal void Add(ParticleSystem p) => _systems.Add(p);

    internal void Remove(ParticleSystem p) => _systems.Remove(p);

    protected internal override void OnLate() => _systems.Walk(SimulateStep);
}
