using System.Text;

namespace Patrol.Game;

/// <summary>Our save encoding: a magic header and format version, then the root record, self-described.</summary>
/// <remarks>A record is a presence byte (0 empty, 1 present), its type name, its field count, the field
/// names, the field types (a kind byte; records add their type name, arrays their element type), then the
/// values. Integers are 32-bit little-endian; flags one byte; texts a byte count (-1 empty) and UTF-8;
/// arrays a length (-1 empty) and their elements. Reading accepts only what this version writes: the
/// eight record types with their declared fields, every length checked against the bytes left.</remarks>
internal static partial class SaveCodec
{
    /// <summary>"CPSAVE" then CR LF, so a copy that rewrote line ends reads as damaged.</summary>
    public static ReadOnlySpan<byte> Magic => "CPSAVE\r\n"u8;

    public const ushort FormatVersion = 1;

    /// <summary>Largest file accepted; a new game's file is under 2 KB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Longest text (scene and weapon names) in bytes.</summary>
    public const int MaxTextBytes = 1024;

    /// <summary>Most elements in one array.</summary>
    public const int MaxArrayLength = 4096;

    /// <summary>Deepest nesting of records and arrays (the save tree needs 4).</summary>
    public const int MaxDepth = 16;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>The bytes of a file holding <paramref name="data"/>. Throws <see cref="SaveFormatException"/>
    /// for a tree that could not be read back (too long a text or array).</summary>
    public static byte[] Encode(GameData data)
    {
        using var stream = new MemoryStream(2048);
        using (var w = new BinaryWriter(stream, StrictUtf8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            WriteRecord(w, data, SaveSchema.For(typeof(GameData)), 1);
        }
        return stream.ToArray();
    }

    private static void WriteRecord(BinaryWriter w, object? record, SaveRecordSchema schema, int depth)
    {
        if (depth > MaxDepth) throw new SaveFormatException("the tree is nested too deeply");
        if (record == null)
        {
            w.Write((byte)0);
            return;
        }
        if (record.GetType() != schema.RecordType) throw new SaveFormatException($"{record.GetType().Name} stands where {schema.Name} belongs");
        w.Write((byte)1);
        WriteText(w, schema.Name);
        var fields = schema.Fields;
        w.Write(fields.Count);
        for (var i = 0; i < fields.Count; i++) WriteText(w, fields[i].Name);
        for (var i = 0; i < fields.Count; i++) WriteType(w, fields[i].Type);
        for (var i = 0; i < fields.Count; i++) WriteValue(w, fields[i].Type, fields[i].Get(record), depth);
    }

    private static void WriteType(BinaryWriter w, SaveFieldType type)
    {
        w.Write((byte)type.Kind);
        if (type.Kind == SaveFieldKind.Record) WriteText(w, type.RecordName);
        else if (type.Kind == SaveFieldKind.Array) WriteType(w, type.Element!);
    }

    private static void WriteValue(BinaryWriter w, SaveFieldType type, object? value, int depth)
    {
        switch (type.Kind)
        {
            case SaveFieldKind.Int32: w.Write((int)value!); break;
            case SaveFieldKind.Boolean: w.Write((bool)value! ? (byte)1 : (byte)0); break;
            case SaveFieldKind.Text: WriteText(w, (string?)value); break;
            case SaveFieldKind.Record: WriteRecord(w, value, SchemaOf(type), depth + 1); break;
            case SaveFieldKind.Array: WriteArray(w, type.Element!, (Array?)value, depth + 1); break;
        }
    }

    private static void WriteArray(BinaryWriter w, SaveFieldType element, Array? array, int depth)
    {
        if (array == null)
        {
            w.Write(-1);
            return;
        }
        if (array.Length > MaxArrayLength) throw new SaveFormatException($"an array of {array.Length} elements is longer than {MaxArrayLength}");
        w.Write(array.Length);
        for (var i = 0; i < array.Length; i++) WriteValue(w, element, array.GetValue(i), depth);
    }

    private static void WriteText(BinaryWriter w, string? text)
    {
        if (text == null)
        {
            w.Write(-1);
            return;
        }
        byte[] bytes;
        try { bytes = StrictUtf8.GetBytes(text); }
        catch (ArgumentException) { throw new SaveFormatException("a text is not valid Unicode"); }
        if (bytes.Length > MaxTextBytes) throw new SaveFormatException($"a text of {bytes.Length} bytes is longer than {MaxTextBytes}");
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static SaveRecordSchema SchemaOf(SaveFieldType type) =>
        SaveSchema.Find(type.RecordName!) ?? throw new SaveFormatException($"unknown record type '{type.RecordName}'");
}
