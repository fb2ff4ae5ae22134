/*
 * Keeps two corners as given, unsorted, and computes centre, size and containment from them.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>An axis-aligned box given by its corners.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>
    /// Points on the faces count as inside; with Min above Max on an axis, none do.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
