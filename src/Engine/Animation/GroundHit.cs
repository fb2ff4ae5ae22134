using System.Numerics;

namespace Patrol.Engine;

/// <summary>A hit of a ground probe: where a downward ray met the ground.</summary>
public readonly record struct GroundHit(Vector3 Point, Vector3 Normal);
