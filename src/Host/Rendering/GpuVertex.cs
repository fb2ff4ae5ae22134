using System.Numerics;
using System.Runtime.InteropServices;

namespace Patrol.Host;

/// <summary>One vertex as the lit shader reads it: position, normal, colour and emission plus an unlit flag.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public const int Size = 32;

    public Vector3 Position;
    public Vector3 Normal;

    /// <summary>RGBA, one byte each.</summary>
    public uint Color;

    /// <summary>Emission RGB, one byte each; the fourth byte is 255 for unlit.</summary>
    public uint Extra;

    public static uint Pack(Vector4 c) =>
        Byte(c.X) | (Byte(c.Y) << 8) | (Byte(c.Z) << 16) | (Byte(c.W) << 24);

    public static uint PackExtra(Vector3 emission, bool unlit) =>
        Byte(emission.X) | (Byte(emission.Y) << 8) | (Byte(emission.Z) << 16) | ((unlit ? 255u : 0u) << 24);

    private static uint Byte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
