using System.Numerics;

namespace Patrol.Engine;

/// <summary>Per-vertex colours of a mesh (RGBA 0..1), read like an array.</summary>
/// <remarks>Built meshes paint whole faces in a few colours, so once the mesh is sealed the colours are kept as a
/// table of the distinct values and one byte a vertex (a sixteenth of the memory); every value reads back bit for
/// bit. A mesh of more than 256 colours keeps its array.</remarks>
public sealed class MeshColors
{
    private Vector4[]? _values;
    private byte[]? _index;
    private Vector4[]? _table;

    public MeshColors(Vector4[] values)
    {
        _values = values;
        Length = values.Length;
    }

    public static implicit operator MeshColors(Vector4[] values) => new(values);

    public int Length { get; }

    public Vector4 this[int index] => _values != null ? _values[index] : _table![_index![index]];

    /// <summary>Switches to the table form when the colours allow it; the mesh calls it when sealed.</summary>
    internal void Compact()
    {
        if (_values == null) return;
        var slots = new Dictionary<(int, int, int, int), byte>();
        var table = new List<Vector4>();
        var index = new byte[_values.Length];
        for (var i = 0; i < _values.Length; i++)
        {
            var v = _values[i];
            var key = (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y),
                BitConverter.SingleToInt32Bits(v.Z), BitConverter.SingleToInt32Bits(v.W));
            if (!slots.TryGetValue(key, out var slot))
            {
                if (table.Count == 256) return;
                slot = (byte)table.Count;
                slots.Add(key, slot);
                table.Add(v);
            }
            index[i] = slot;
        }
        _table = table.ToArray();
        _index = index;
        _values = null;
    }
}
