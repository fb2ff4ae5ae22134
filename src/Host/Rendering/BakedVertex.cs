using System.Numerics;
using System.Runtime.InteropServices;

namespace Patrol.Host;

/// <summary>One vertex of a merged chunk whose light is baked into its colour: position and colour only, half
/// the size of a <see cref="GpuVertex"/>, read by the baked shader at the same attribute slots.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct BakedVertex
{
    public const int Size = 16;

    public Vector3 Position;

    /// <summary>RGBA, one byte each.</summary>
    public uint Color;

    public static BakedVertex From(in GpuVertex v) => new() { Position = v.Position, Color = v.Color };
}
