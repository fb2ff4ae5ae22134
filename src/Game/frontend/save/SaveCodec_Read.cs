/*
 * Rebuilds a saved tree in one pass over its bytes and stops with a SaveFormatException at the
 * first mismatch. Decode checks size, header and version, then starts a recursion: ReadRecordBody
 * reads each field through ReadValue, which returns to it by way of ReadRecord or ReadArray. One
 * Reader holds the position and is passed by ref throughout, because a copy would advance on its
 * own and leave the caller behind. The order of reads has to mirror WriteRecord and its helpers.
 * Names and types in the bytes are only compared with SaveSchema, whose own entries decide what is
 * created.
 */
using System.Buffers.Binary;

namespace Patrol.Game;

internal static partial class SaveCodec
{
    /// <summary>The root record of a file's bytes: a <see cref="GameData"/> or another of the eight records.
    /// Throws <see cref="SaveFormatException"/> saying what is wrong when the bytes are not a file this version wrote.</summary>
    public static object Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new SaveFormatException($"{bytes.Length} bytes is larger than a save file can be");
        var r = new Reader(bytes);
        // The length is tested first because slicing a shorter span would throw
        // ArgumentOutOfRangeException, which LoadData does not catch.
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic)) throw new SaveFormatException("it is not a save file (wrong header)");
        r.Skip(Magic.Length);
        var version = r.ReadUInt16();
        if (version != FormatVersion) throw new SaveFormatException($"format version {version} is not {FormatVersion}");
        // The root is read here and not through ReadRecord because no type is expected yet: an
        // empty root is an error, and whichever known record is named gets decoded. LoadData then
        // checks that it is a GameData.
        if (r.ReadByte() != 1) throw new SaveFormatException("the root record is empty");
        var name = r.ReadText() ?? throw new SaveFormatException("the root record has no type name");
        var schema = SaveSchema.Find(name) ?? throw new SaveFormatException($"unknown record type '{name}'");
        var root = ReadRecordBody(ref r, schema, 1);
        // Leftover bytes mean the content is not exactly one tree, so it is refused even though
        // the root decoded well.
        if (r.Remaining != 0) throw new SaveFormatException($"{r.Remaining} bytes follow the root record");
        return root;
    }

    /// <summary>
    /// Returns null for marker 0, which is how an empty field or array slot was written. Comparing
    /// schemas by reference is enough, since the table holds one instance per name.
    /// </summary>
    private static object? ReadRecord(ref Reader r, SaveRecordSchema expected, int depth)
    {
        var presence = r.ReadByte();
        if (presence == 0) return null;
        if (presence != 1) throw new SaveFormatException($"bad record marker {presence}");
        var name = r.ReadText() ?? throw new SaveFormatException("a record has no type name");
        var schema = SaveSchema.Find(name) ?? throw new SaveFormatException($"unknown record type '{name}'");
        if (schema != expected) throw new SaveFormatException($"a {name} stands where a {expected.Name} belongs");
        return ReadRecordBody(ref r, schema, depth);
    }

    /// <summary>
    /// Reads what follows the type name: field count, names, types, then values. Depth is 1 for the
    /// root; array elements share their array's depth, so an EpisodeData is read at 2 and its
    /// LevelData at 3.
    /// </summary>
    private static object ReadRecordBody(ref Reader r, SaveRecordSchema schema, int depth)
    {
        if (depth > MaxDepth) throw new SaveFormatException("records are nested too deeply");
        var fields = schema.Fields;
        var count = r.ReadInt32();
        // An equal count also keeps the index into the schema's fields in range in the loops
        // below.
        if (count != fields.Count) throw new SaveFormatException($"{schema.Name} has {count} fields, not {fields.Count}");
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadText();
            if (name != fields[i].Name) throw new SaveFormatException($"field {i} of {schema.Name} is '{name}', not '{fields[i].Name}'");
        }
        for (var i = 0; i < count; i++)
        {
            var type = ReadType(ref r, 0);
            if (!type.SameAs(fields[i].Type)) throw new SaveFormatException($"{schema.Name}.{fields[i].Name} is declared as {type}, not {fields[i].Type}");
        }
        // Create may fill in defaults, such as the ten levels of a new GameData, but the loop sets
        // each declared field, so none of them survive.
        var record = schema.Create();
        for (var i = 0; i < count; i++) fields[i].Set(record, ReadValue(ref r, fields[i].Type, depth));
        return record;
    }

    /// <summary>
    /// Depth counts nested arrays only. Two arrays around a plain kind reach depth 2 and pass; a
    /// third throws, so a long run of array kind bytes cannot drive the recursion further.
    /// </summary>
    private static SaveFieldType ReadType(ref Reader r, int depth)
    {
        if (depth > 2) throw new SaveFormatException("a field type is nested too deeply");
        var kind = (SaveFieldKind)r.ReadByte();
        switch (kind)
        {
            case SaveFieldKind.Int32: return SaveFieldType.Int32;
            case SaveFieldKind.Boolean: return SaveFieldType.Boolean;
            case SaveFieldKind.Text: return SaveFieldType.Text;
            case SaveFieldKind.Record:
                var name = r.ReadText() ?? throw new SaveFormatException("a record field type has no name");
                if (SaveSchema.Find(name) == null) throw new SaveFormatException($"unknown record type '{name}'");
                return SaveFieldType.Record(name);
            case SaveFieldKind.Array:
                return SaveFieldType.ArrayOf(ReadType(ref r, depth + 1));
            default:
                throw new SaveFormatException($"unknown field kind {(byte)kind}");
        }
    }

    /// <summary>
    /// The type comes from the schema, not from the file, so the default case can only be an array.
    /// </summary>
    private static object? ReadValue(ref Reader r, SaveFieldType type, int depth)
    {
        switch (type.Kind)
        {
            case SaveFieldKind.Int32: return r.ReadInt32();
            case SaveFieldKind.Boolean:
                var b = r.ReadByte();
                // 0 gives false, 1 gives true, and 2 or more throws.
                return b <= 1 ? b == 1 : throw new SaveFormatException($"bad flag value {b}");
            case SaveFieldKind.Text: return r.ReadText();
            case SaveFieldKind.Record: return ReadRecord(ref r, SchemaOf(type), depth + 1);
            default: return ReadArray(ref r, type.Element!, depth + 1);
        }
    }

    private static object?[]? ReadArray(ref Reader r, SaveFieldType element, int depth)
    {
        if (depth > MaxDepth) throw new SaveFormatException("arrays are nested too deeply");
        var length = r.ReadInt32();
        // -1 stands for a null array; 0 is different and gives an empty one.
        if (length == -1) return null;
        if (length < 0 || length > MaxArrayLength) throw new SaveFormatException($"bad array length {length}");
        // Every element takes at least one byte: a length beyond what is left cannot be real.
        if (length > r.Remaining) throw new SaveFormatException($"an array of {length} elements is longer than the {r.Remaining} bytes left");
        // The save tree holds arrays of records only; the declared type was checked before.
        var schema = SchemaOf(element);
        // The array has the record's own element type, for example LevelData[] seen as object[].
        // The schema's setter casts it back, which would fail on a plain object[].
        var array = schema.CreateArray(length);
        for (var i = 0; i < length; i++) array[i] = ReadRecord(ref r, schema, depth);
        return array;
    }

    /// <summary>Reads the file's bytes front to back; every read checks what is left.</summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _bytes;
        /// <summary>
        /// Index of the next unread byte; only Take moves it.
        /// </summary>
        private int _at;

        public Reader(ReadOnlySpan<byte> bytes)
        {
            _bytes = bytes;
            _at = 0;
        }

        public readonly int Remaining => _bytes.Length - _at;

        public void Skip(int n) => Take(n);

        public byte ReadByte() => Take(1)[0];

        public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        /// <summary>
        /// Returns null for length -1 and an empty string for 0. "Level1" is stored as the length 6
        /// in four bytes, then six bytes of text.
        /// </summary>
        public string? ReadText()
        {
            var length = ReadInt32();
            if (length == -1) return null;
            if (length < 0 || length > MaxTextBytes) throw new SaveFormatException($"bad text length {length}");
            var bytes = Take(length);
            // StrictUtf8 throws on malformed bytes instead of replacing them; its
            // DecoderFallbackException is an ArgumentException.
            try { return StrictUtf8.GetString(bytes); }
            catch (ArgumentException) { throw new SaveFormatException("a text is not valid UTF-8"); }
        }

        /// <summary>
        /// Returns a view of the next n bytes and moves past them. Callers pass a constant or a
        /// length already checked as not negative. Comparing n with Remaining avoids a sum that
        /// could overflow.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n)
        {
            if (n > Remaining) throw new SaveFormatException("the file ends too early");
            var span = _bytes.Slice(_at, n);
            _at += n;
            return span;
        }
    }
}
