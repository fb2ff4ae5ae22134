namespace Patrol.Engine;

/// <summary>A set of layers (bit n = layer n) for ray casts and collision rules, plus the table of layer names.</summary>
/// <remarks>Layers 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI" are named from
/// the start; the game names the others with <see cref="SetLayerName"/> (for example 8 "Ground", 9 "Player").</remarks>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] Names = CreateNames();
    private static readonly object Gate = new();

    public LayerMask(int value) => Value = value;

    /// <summary>The bits of the mask.</summary>
    public int Value { get; }

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Names layer <paramref name="layer"/> (0-31); an empty name clears it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        lock (Gate) Names[layer] = name ?? "";
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Gate)
        {
            for (var i = 0; i < 32; i++)
                if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= 32) return "";
        lock (Gate) return Names[layer];
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
