using System.Numerics;

namespace Patrol.Engine;

/// <summary>Casts a ray for the foot grounder: true with the hit when something on <paramref name="layerMask"/>
/// lies within <paramref name="maxDistance"/> of <paramref name="origin"/> along <paramref name="direction"/>.</summary>
public delegate bool GroundProbe(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out GroundHit hit);
