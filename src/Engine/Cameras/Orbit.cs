namespace Patrol.Engine;

/// <summary>One ring of the orbit camera: its height above the follow target and its radius, in metres.</summary>
public record struct Orbit(float Height, float Radius);
