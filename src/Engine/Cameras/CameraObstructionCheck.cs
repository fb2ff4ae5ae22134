using System.Numerics;

namespace Patrol.Engine;

/// <summary>Asks the world whether something solid lies along a ray, for cameras that must not look through walls.</summary>
/// <param name="origin">Where the ray starts (the point the camera aims at).</param>
/// <param name="direction">Unit direction towards the camera.</param>
/// <param name="maxDistance">How far to look.</param>
/// <param name="layerMask">Layers that block (bit per layer).</param>
/// <param name="ignore">Root of an object whose own colliders never block (the followed character), or null.</param>
/// <param name="hitDistance">Distance to the first blocker when the result is true.</param>
public delegate bool CameraObstructionCheck(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? ignore, out float hitDistance);
