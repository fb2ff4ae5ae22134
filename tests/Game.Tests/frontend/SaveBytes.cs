using System.Text;

namespace Patrol.Game.Tests.frontend;

/// <summary>Hand-made save file bytes for hostile and damaged cases.</summary>
internal static class SaveBytes
{
    public static byte[] SaveFile(Action<BinaryWriter> root, ushort version = 1)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, true))
        {
            w.Write("CPSAVE\r\n"u8);
            w.Write(version);
            root(w);
        }
        return stream.ToArray();
    }

    public static void Text(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>A present record's header: type name, field names, field types (each written by <paramref name="types"/>).</summary>
    public static void Record(BinaryWriter w, string type, string[] fields, Action<BinaryWriter> types)
    {
        w.Write((byte)1);
        Text(w, type);
        w.Write(fields.Length);
        foreach (var f in fields) Text(w, f);
        types(w);
    }

    public const byte Int = 1, Bool = 2, Txt = 3, Rec = 4, Arr = 5;
}
