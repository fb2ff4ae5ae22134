/*
 * Records lifecycle calls in order, so that several probes sharing one journal show how their
 * steps interleave.
 */
using Patrol.Engine;

namespace Patrol.Engine.Tests;

/// <summary>A component that writes each step it receives into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// While this is null, steps are dropped silently; assign a list before the first step that
    /// matters.
    /// </summary>
    public List<string>? Journal;
    public string Label = "p";

    private void Note(string step) => Journal?.Add($"{Label}.{step}");

    protected override void Awake() => Note("awake");
    protected override void OnEnable() => Note("enable");
    protected override void Start() => Note("start");
    protected override void Update() => Note("update");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}

[ExecutionOrder(-10)]
internal sealed class EarlyProbe : Probe
{
}
