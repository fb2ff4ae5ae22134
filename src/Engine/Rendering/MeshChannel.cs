using System.Runtime.InteropServices;

namespace Patrol.Engine;

/// <summary>One per-vertex value of a mesh (a colour, a normal), read like an array.</summary>
/// <remarks>Built meshes paint and face whole quads alike, so once the mesh is sealed a channel of few distinct
/// values is kept as a table of them and one byte a vertex; every value reads back bit for bit. A channel of more
/// than 256 values keeps its array.</remarks>
public sealed class MeshChannel<T> where T : unmanaged
{
    private T[]? _values;
    private byte[]? _index;
    private T[]? _table;

    public MeshChannel(T[] values)
    {
        _values = values;
        Length = values.Length;
    }

    public static implicit operator MeshChannel<T>(T[] values) => new(values);

    public int Length { get; }

    public T this[int index] => _values != null ? _values[index] : _table![_index![index]];

    /// <summary>Switches to the table form when the values allow it; the mesh calls it when sealed.</summary>
    internal void Compact()
    {
        if (_values == null) return;
        var slots = new Dictionary<T, byte>(Bitwise.Instance);
        var table = new List<T>();
        var index = new byte[_values.Length];
        // Neighbouring vertices mostly share their value (a quad's corners): the last one saves most look-ups.
        var last = default(T);
        byte slot = 0;
        for (var i = 0; i < _values.Length; i++)
        {
            var v = _values[i];
            if (i > 0 && Bitwise.Instance.Equals(v, last))
            {
                index[i] = slot;
                continue;
            }
            last = v;
            if (!slots.TryGetValue(v, out slot))
            {
                if (table.Count == 256) return;
                slot = (byte)table.Count;
                slots.Add(v, slot);
                table.Add(v);
            }
            index[i] = slot;
        }
        _table = table.ToArray();
        _index = index;
        _values = null;
    }

    /// <summary>Equal only when every bit is (a -0 and a 0 stay apart).</summary>
    private sealed class Bitwise : IEqualityComparer<T>
    {
        public static readonly Bitwise Instance = new();

        public bool Equals(T a, T b) => Bytes(ref a).SequenceEqual(Bytes(ref b));

        public int GetHashCode(T value)
        {
            var hash = new HashCode();
            hash.AddBytes(Bytes(ref value));
            return hash.ToHashCode();
        }

        private static ReadOnlySpan<byte> Bytes(ref T value) => MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref value, 1));
    }
}
