namespace Patrol.Engine;

/// <summary>What a clip curve drives on its target.</summary>
internal enum ChannelKind : byte
{
    Position,
    Rotation,
    Scale,
    Property,
}

/// <summary>One curve of a clip: a target found by path, the channel it drives and its keys.</summary>
internal sealed class ClipCurve
{
    public ClipCurve(string path, ChannelKind kind, KeyTrack keys, bool eulerKeys, AnimatedProperty? property)
    {
        Path = path;
        Kind = kind;
        Keys = keys;
        EulerKeys = eulerKeys;
        Property = property;
    }

    /// <summary>Child path below the animator ("" is the animator's own object); a single name is also
    /// looked for anywhere below, so humanoid clips name bones only.</summary>
    public string Path { get; }

    public ChannelKind Kind { get; }

    public KeyTrack Keys { get; }

    /// <summary>Rotation keys are Euler angles in degrees (smooth in angle space) rather than quaternions.</summary>
    public bool EulerKeys { get; }

    public AnimatedProperty? Property { get; }

    /// <summary>True when <paramref name="other"/> drives the same channel of the same target (so one replaces the other in a mix).</summary>
    public bool SameChannel(ClipCurve other) =>
        Path == other.Path && Kind == other.Kind &&
        Property?.ComponentType == other.Property?.ComponentType && Property?.Name == other.Property?.Name;
}
