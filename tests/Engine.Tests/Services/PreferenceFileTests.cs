/*
 * Compares PreferenceFile with System.Text.Json on chosen files, chosen key sets and thousands of
 * generated documents. Show turns a dictionary into one line of text, and OldRead gives that line
 * for what the library reads, or null where it refuses the file, so contents and refusals are
 * compared in the same way. The generators mix valid and broken pieces without tracking which they
 * produced, because the library's answer decides. One test goes through PreferenceStore and a file
 * on disk.
 */
using System.Text;
using System.Text.Json;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

/// <summary>The preferences file must stay readable both ways between this reader/writer and the JSON library
/// the earlier versions of the game used, so every case is checked against that library too.</summary>
public class PreferenceFileTests
{
    private static readonly JsonSerializerOptions OldWriteOptions = new() { WriteIndented = true };

    /// <summary>
    /// Each row holds a name for failure messages, the file's bytes and the expected Show text.
    /// Null means the file must be refused, while an empty text means it is read and holds no
    /// entries.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files()
    {
        static byte[] T(string text) => Encoding.UTF8.GetBytes(text);
        // Joins text with single byte values, for sequences that encoding a string as UTF-8 would
        // not produce. Numbers must lie within 0 to 255, or Convert.ToByte throws.
        static byte[] Raw(params object[] parts) => parts.SelectMany(p => p is string s ? T(s) : new[] { Convert.ToByte(p) }).ToArray();
        // Keys are compared after unescaping, so the escaped and the raw emoji are one key and the
        // later value 2 wins. Both ends of the int range are accepted, and one step beyond either
        // is refused.
        return new()
        {
            // As earlier versions wrote them (indented, escaped) and as a person may have edited them.
            { "empty object", T("{}"), "" },
            { "indented", T("{\n  \"sound\": 1,\n  \"Activity\": 4\n}"), "sound=1,Activity=4" },
            { "windows line ends, tabs, no spaces", T("\r\n{\t\"sound\":2,\r\n\"banner\" :\t0}\r\n"), "sound=2,banner=0" },
            { "escaped keys", T("{\"\\u00E9\\u003C\\u0026\\\"\\\\\\/\\n\\t\\b\\f\\r\\u0000\": 1}"), "é<&\"\\/\n\t\b\f\r\0=1" },
            { "surrogate pair escaped and raw", T("{\"\\uD83D\\ude00\": 1, \"😀\": 2}"), "😀=2" },
            { "raw non-ASCII key", T("{\"Übung €\": -7}"), "Übung €=-7" },
            { "range ends and minus zero", T("{\"a\": 2147483647, \"b\": -2147483648, \"c\": -0}"), "a=2147483647,b=-2147483648,c=0" },
            { "repeated key keeps its place and last value", T("{\"a\":1,\"b\":2,\"a\":3}"), "a=3,b=2" },
            { "keys differ by case", T("{\"A\":1,\"a\":2}"), "A=1,a=2" },
            // Damaged.
            { "nothing", T(""), null },
            { "only whitespace", T(" \n"), null },
            { "null document", T("null"), null },
            { "truncated", T("{\"sound\": 1"), null },
            { "truncated in a key", T("{\"sou"), null },
            { "not an object", T("[1,2,3]"), null },
            { "bare number", T("7"), null },
            { "nested object", T("{\"a\": {\"b\": 1}}"), null },
            { "array value", T("{\"a\": [1]}"), null },
            { "fraction", T("{\"a\": 1.0}"), null },
            { "exponent", T("{\"a\": 1e2}"), null },
            { "just past the top", T("{\"a\": 2147483648}"), null },
            { "just past the bottom", T("{\"a\": -2147483649}"), null },
            { "far past the bottom", T("{\"a\": -21474836480}"), null },
            { "leading zero", T("{\"a\": 01}"), null },
            { "plus sign", T("{\"a\": +1}"), null },
            { "string value", T("{\"sound\": \"loud\"}"), null },
            { "null value", T("{\"sound\": null}"), null },
            { "boolean value", T("{\"sound\": true}"), null },
            { "trailing comma", T("{\"a\": 1,}"), null },
            { "comment", T("{\"a\": 1 /* on */}"), null },
            { "line comment", T("// prefs\n{}"), null },
            { "single quotes", T("{'a': 1}"), null },
            { "unquoted key", T("{a: 1}"), null },
            { "second value after", T("{} {}"), null },
            { "stray text after", T("{\"a\": 1} x"), null },
            { "unknown escape", T("{\"\\x41\": 1}"), null },
            { "short unicode escape", T("{\"\\u12\": 1}"), null },
            { "lone high surrogate", T("{\"\\uD800\": 1}"), null },
            { "reversed surrogates", T("{\"\\uDC00\\uD800\": 1}"), null },
            { "raw tab in a key", T("{\"a\tb\": 1}"), null },
            { "invalid UTF-8 in a key", Raw("{\"", 0xC3, "\": 1}"), null },
            { "encoded surrogate in a key", Raw("{\"", 0xED, 0xA0, 0x80, "\": 1}"), null },
            { "UTF-16 file", Raw(0xFF, 0xFE, "{", 0, "}", 0), null },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Files_read_as_the_earlier_json_reader_read_them(string name, byte[] file, string? expected)
    {
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        var ok = PreferenceFile.TryRead(file, read, out var problem);

        // Reads as (expected != null) == ok: the file must be accepted exactly when the row gives
        // an expected text.
        Assert.True(expected != null == ok, $"{name}: {problem}");
        if (ok) Assert.Equal(expected, Show(read));
        else Assert.NotEmpty(problem);
        // Runs the library on the same bytes, so the table itself cannot disagree with it
        // unnoticed.
        Assert.Equal(OldRead(file), ok ? Show(read) : null);
    }

    [Fact]
    public void A_byte_order_mark_is_skipped()
    {
        var file = Encoding.UTF8.GetPreamble().Concat("{\"sound\": 1}"u8.ToArray()).ToArray();
        var read = new Dictionary<string, int>();
        Assert.True(PreferenceFile.TryRead(file, read, out _));
        Assert.Equal("sound=1", Show(read));
        // The file already starts with a mark, so this one has two. Only the first is skipped, and
        // the second is stray data that makes the file unreadable.
        var twice = Encoding.UTF8.GetPreamble().Concat(file).ToArray();
        Assert.False(PreferenceFile.TryRead(twice, new Dictionary<string, int>(), out _));
    }

    /// <summary>
    /// The sets cover no keys at all, plain names, characters a JSON writer may escape, and
    /// unpaired surrogates, which have no valid UTF-8 form.
    /// </summary>
    public static TheoryData<string[]> KeySets() => new()
    {
        Array.Empty<string>(),
        new[] { "sound", "Activity", "banner" },
        new[] { "é", "<>&'+`\"\\/", "\n\t\r\b\f\u0001\u007F", "😀", "\u2028\u00A0", "" },
        new[] { "\uD800", "a\uDC00b", "\uDE00\uD83D" },
    };

    [Theory]
    [MemberData(nameof(KeySets))]
    public void Written_files_are_byte_for_byte_what_earlier_versions_wrote(string[] keys)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        // Alternates between the two ends of the int range, which gives the longest numbers with
        // either sign: int.MinValue, int.MaxValue - 1, int.MinValue + 2 and so on.
        for (var i = 0; i < keys.Length; i++) values[keys[i]] = i % 2 == 0 ? int.MinValue + i : int.MaxValue - i;

        var written = PreferenceFile.Write(values);

        // Decoded to text so that a failure shows readable JSON.
        Assert.Equal(Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(values, OldWriteOptions)), Encoding.UTF8.GetString(written));
        Assert.True(PreferenceFile.TryRead(written, new Dictionary<string, int>(), out var problem), problem);
    }

    [Fact]
    public void Generated_documents_read_and_write_as_the_earlier_json_library_did()
    {
        // The fixed seed repeats the same sequence of documents on a given runtime, so a failure
        // can be run again. Adding or removing a call to random changes what follows it.
        var random = new Random(20261225);
        for (var n = 0; n < 4000; n++)
        {
            var file = Mutate(random, RandomDocument(random));
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            var ok = PreferenceFile.TryRead(file, read, out _);
            // A refusal is null on both sides, so this catches a file that one reader accepts and
            // the other refuses, as well as differing contents.
            Assert.True(OldRead(file) == (ok ? Show(read) : null), Encoding.UTF8.GetString(file));

            // The writing half uses fresh values, since the document above may have been refused.
            // There are at most five entries, fewer if two random keys coincide.
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var k = random.Next(6); k > 0; k--) values[RandomKeyText(random)] = random.Next(int.MinValue, int.MaxValue);
            Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(values, OldWriteOptions), PreferenceFile.Write(values));
        }
    }

    [Fact]
    public void The_store_reads_a_file_an_earlier_version_wrote_and_writes_one_it_can_read()
    {
        // A new directory for each run keeps leftovers and parallel runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "patrol-tests", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, PreferenceStore.FileName);
        Directory.CreateDirectory(dir);
        var old = new Dictionary<string, int> { ["sound"] = 1, ["Activity"] = 10, ["Ärger"] = -3 };
        File.WriteAllBytes(file, JsonSerializer.SerializeToUtf8Bytes(old, OldWriteOptions));

        var store = new PreferenceStore(file);
        Assert.Equal(10, store.GetInt("Activity"));
        Assert.Equal(-3, store.GetInt("Ärger"));
        // No save call follows, so both changes must have reached the file by the time it is read
        // below.
        store.SetInt("banner", 2);
        store.DeleteKey("sound");

        var readByOld = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(file));
        // The remaining entries keep their order, the new key comes last and the deleted one is
        // gone.
        Assert.Equal("Activity=10,Ärger=-3,banner=2", Show(readByOld!));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The library returns null for the document null and throws JsonException for files it cannot
    /// read; both count as refused. Another kind of exception is left to fail the test.
    /// </summary>
    private static string? OldRead(byte[] file)
    {
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(file);
            return read == null ? null : Show(read);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Entries appear in the dictionary's enumeration order, which is insertion order as long as
    /// nothing was removed, so a difference in order shows up too.
    /// </summary>
    private static string Show(Dictionary<string, int> values) => string.Join(",", values.Select(p => p.Key + "=" + p.Value));

    private static readonly string[] KeyParts =
        { "a", "sound", "é", "😀", "\\\"", "\\\\", "\\/", "\\n", "\\u00e9", "\\uD83D\\uDE00", "\\ud800", "\\u0000", "<", " ", "\\x", "\u007f", "\\u12" };

    /// <summary>
    /// The first five are valid ints, and the rest must make the whole document unreadable.
    /// </summary>
    private static readonly string[] Values =
        { "0", "-0", "7", "-2147483648", "2147483647", "2147483648", "-21474836480", "1.0", "1e2", "01", "-", "\"1\"", "null", "true", "{}", "[1]", "+1" };

    private static byte[] RandomDocument(Random random)
    {
        var text = new StringBuilder(Space(random)).Append('{');
        for (var i = random.Next(4); i > 0; i--)
        {
            text.Append(Space(random)).Append('"');
            for (var k = random.Next(4); k > 0; k--) text.Append(KeyParts[random.Next(KeyParts.Length)]);
            text.Append('"').Append(Space(random)).Append(':').Append(Space(random));
            // One value in three is a random int, so that enough documents stay valid; the others
            // come from the list.
            text.Append(random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue).ToString() : Values[random.Next(Values.Length)]);
            // i counts down to 1, so entries before the last get their comma. The last gets a
            // trailing one, which is invalid, about once in fifteen times.
            text.Append(Space(random)).Append(i > 1 || random.Next(15) == 0 ? "," : "");
        }
        return Encoding.UTF8.GetBytes(text.Append('}').Append(Space(random)).ToString());
    }

    /// <summary>Half the documents get a byte dropped, added or changed, or are cut short.</summary>
    private static byte[] Mutate(Random random, byte[] file)
    {
        var bytes = file.ToList();
        // Values 4 to 7 match no case and leave the bytes as they are. The guards on 0 and 2 are
        // needed because an empty list has no byte to remove or change, while inserting and
        // cutting also work at length zero.
        switch (random.Next(8))
        {
            case 0 when bytes.Count > 0: bytes.RemoveAt(random.Next(bytes.Count)); break;
            case 1: bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256)); break;
            case 2 when bytes.Count > 0: bytes[random.Next(bytes.Count)] = (byte)random.Next(256); break;
            case 3: return file[..random.Next(file.Length + 1)];
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Gives one of the four JSON whitespace characters about a third of the time, otherwise
    /// nothing.
    /// </summary>
    private static string Space(Random random) => random.Next(3) == 0 ? " \t\n\r"[random.Next(4)].ToString() : "";

    /// <summary>
    /// Builds plain text and not JSON source, since the writer does the escaping. Each of up to six
    /// characters comes from one of five ranges with equal chance, so control characters and
    /// unpaired surrogates turn up often. The text may be empty, which is a valid key.
    /// </summary>
    private static string RandomKeyText(Random random)
    {
        var text = new StringBuilder();
        for (var k = random.Next(7); k > 0; k--)
            text.Append(random.Next(5) switch
            {
                0 => (char)random.Next(0x20, 0x7F),
                1 => (char)random.Next(0, 0x20),
                2 => (char)random.Next(0x80, 0xD800),
                3 => (char)random.Next(0xD800, 0xE000),
                _ => (char)random.Next(0xE000, 0x10000),
            });
        return text.ToString();
    }
}
