/*
 * Converts between a dictionary of integers and the bytes of a flat JSON object, leaving file
 * access to its callers. TryRead makes one forward pass with the nested Reader, whose methods
 * share a byte position: each starts on its token and, on success, leaves the position just past
 * it. Bad input comes back as a message instead of an exception, handed up through ReadObject to
 * TryRead. Write builds the whole text in memory and uses only escapes that the reader can undo.
 */
using System.Globalization;
using System.Text;

namespace Patrol.Engine;

/// <summary>Reads and writes the preferences file: one flat JSON object of 32-bit integers under text keys.</summary>
/// <remarks>Made by hand so the running game loads no JSON library for a few numbers. It reads what a strict JSON
/// reader reads for such an object (no comments, no trailing commas, no fractions, one value, valid UTF-8) and also
/// skips a UTF-8 byte-order mark, which editors add. It writes byte for byte what earlier versions of the game wrote:
/// two-space indents, everything outside printable ASCII and the HTML-sensitive characters escaped as \uXXXX.</remarks>
internal static class PreferenceFile
{
    /// <summary>
    /// Throws on malformed bytes instead of putting in U+FFFD, so AppendRun can report a bad key
    /// rather than store an altered one.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads <paramref name="bytes"/> into <paramref name="into"/> (a repeated key keeps its last value).
    /// False, with what is wrong, when the bytes are not such an object; <paramref name="into"/> is then partly filled.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, int> into, out string problem)
    {
        var reader = new Reader(bytes);
        // ReadObject returns null on success, which becomes the empty string here, so an empty
        // problem and a true result go together.
        problem = reader.ReadObject(into) ?? "";
        return problem.Length == 0;
    }

    /// <summary>The file's bytes for <paramref name="values"/>, in their enumeration order.</summary>
    public static byte[] Write(Dictionary<string, int> values)
    {
        // The general path below would put a line break between the braces.
        if (values.Count == 0) return "{}"u8.ToArray();
        var newLine = Environment.NewLine;
        var text = new StringBuilder(16 + values.Count * 24);
        text.Append('{');
        var first = true;
        foreach (var (key, value) in values)
        {
            if (!first) text.Append(',');
            first = false;
            text.Append(newLine).Append("  \"");
            AppendEscaped(text, key);
            // The invariant culture keeps the minus sign a plain '-', the only sign ReadInt
            // accepts.
            text.Append("\": ").Append(value.ToString(CultureInfo.InvariantCulture));
        }
        text.Append(newLine).Append('}');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static void AppendEscaped(StringBuilder text, string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsSurrogate(c))
            {
                // A pair is written as two escapes; a lone half cannot be read back, so it becomes U+FFFD as before.
                if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
                {
                    AppendUnicodeEscape(text, c);
                    AppendUnicodeEscape(text, key[++i]);
                }
                else AppendUnicodeEscape(text, '\uFFFD');
                continue;
            }
            switch (c)
            {
                case '\\': text.Append(@"\\"); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                case '\t': text.Append(@"\t"); break;
                case '\b': text.Append(@"\b"); break;
                case '\f': text.Append(@"\f"); break;
                case '"' or '&' or '\'' or '+' or '<' or '>' or '`': AppendUnicodeEscape(text, c); break;
                default:
                    if (c < 0x20 || c >= 0x7F) AppendUnicodeEscape(text, c);
                    else text.Append(c);
                    break;
            }
        }
    }

    private static void AppendUnicodeEscape(StringBuilder text, char c) =>
        text.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));

    /// <summary>
    /// A ref struct because it holds a span. Its methods move _pos in place, so calling them on a
    /// copy would leave the first reader where it was.
    /// </summary>
    private ref struct Reader
    {
        private const long Int32Limit = 1L + int.MaxValue; // the magnitude of int.MinValue
        private readonly ReadOnlySpan<byte> _bytes;
        private int _pos;
        /// <summary>
        /// Made for the first key and cleared for each later one, so a file needs one builder
        /// however many keys it has.
        /// </summary>
        private StringBuilder? _key;

        public Reader(ReadOnlySpan<byte> bytes)
        {
            _bytes = bytes;
            // The mark takes three bytes in UTF-8; they still count in the positions that messages
            // give.
            _pos = bytes.StartsWith("\uFEFF"u8) ? 3 : 0;
        }

        /// <summary>Null when the whole input is one object of integers, else what is wrong.</summary>
        public string? ReadObject(Dictionary<string, int> into)
        {
            SkipWhitespace();
            if (_pos == _bytes.Length) return "no content";
            // A lone null fails too, but with its own message; null followed by more than
            // whitespace falls through to "not an object".
            if (_bytes[_pos..].StartsWith("null"u8) && IsEndAfter(_pos + 4)) return "empty document";
            if (_bytes[_pos] != '{') return At("not an object");
            _pos++;
            SkipWhitespace();
            if (Peek() == '}') _pos++;
            else
            {
                while (true)
                {
                    // The empty object was handled above, so a '}' here can only follow a comma.
                    if (Peek() != '"') return At(Peek() == '}' ? "a comma before the closing brace" : "expected a key in quotes");
                    var problem = ReadKey(out var key);
                    if (problem != null) return problem;
                    SkipWhitespace();
                    if (Peek() != ':') return At("expected ':' after a key");
                    _pos++;
                    SkipWhitespace();
                    problem = ReadInt(out var value);
                    if (problem != null) return problem;
                    into[key] = value;
                    SkipWhitespace();
                    var next = Peek();
                    // Steps past the comma or brace before telling them apart; for anything else
                    // the step is undone so the message points at the offending byte.
                    _pos++;
                    if (next == '}') break;
                    if (next != ',') { _pos--; return At("expected ',' or '}' after a value"); }
                    SkipWhitespace();
                }
            }
            SkipWhitespace();
            return _pos == _bytes.Length ? null : At("more after the object");
        }

        private readonly bool IsEndAfter(int pos)
        {
            for (; pos < _bytes.Length; pos++)
                if (!IsWhitespace(_bytes[pos])) return false;
            return true;
        }

        /// <summary>
        /// Expects _pos on the opening quote. Plain bytes are gathered into runs and decoded
        /// together, which keeps multi-byte characters whole; only an escape or the closing quote
        /// ends a run. The key a\nb is appended as "a", a line feed, then "b".
        /// </summary>
        private string? ReadKey(out string key)
        {
            key = "";
            var text = _key ??= new StringBuilder();
            text.Clear();
            _pos++; // the opening quote
            var run = _pos;
            while (true)
            {
                if (_pos >= _bytes.Length) return At("a key is not closed");
                var b = _bytes[_pos];
                // Comparing single bytes is enough: in UTF-8 every byte of a multi-byte character
                // is 0x80 or above, so none looks like a quote or backslash.
                if (b == '"') break;
                if (b < 0x20) return At("a control character in a key");
                if (b != '\\') { _pos++; continue; }
                if (!AppendRun(text, _bytes[run.._pos])) return At("a key is not valid UTF-8");
                var problem = ReadEscape(text);
                if (problem != null) return problem;
                run = _pos;
            }
            if (!AppendRun(text, _bytes[run.._pos])) return At("a key is not valid UTF-8");
            _pos++; // the closing quote
            for (var i = 0; i < text.Length; i++)
            {
                if (!char.IsSurrogate(text[i])) continue;
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
                else return At("a key holds half of a surrogate pair");
            }
            key = text.ToString();
            return null;
        }

        private static bool AppendRun(StringBuilder text, ReadOnlySpan<byte> run)
        {
            // Runs are empty when an escape opens or ends the key or follows another escape.
            if (run.IsEmpty) return true;
            try
            {
                text.Append(StrictUtf8.GetString(run));
                return true;
            }
            catch (DecoderFallbackException)
            {
                return false;
            }
        }

        /// <summary>
        /// Starts on the backslash and, on success, leaves _pos on the first byte after the escape,
        /// where ReadKey begins its next run.
        /// </summary>
        private string? ReadEscape(StringBuilder text)
        {
            _pos++; // the backslash
            if (_pos >= _bytes.Length) return At("a key is not closed");
            var c = _bytes[_pos++];
            switch (c)
            {
                case (byte)'"': text.Append('"'); return null;
                case (byte)'\\': text.Append('\\'); return null;
                case (byte)'/': text.Append('/'); return null;
                case (byte)'b': text.Append('\b'); return null;
                case (byte)'f': text.Append('\f'); return null;
                case (byte)'n': text.Append('\n'); return null;
                case (byte)'r': text.Append('\r'); return null;
                case (byte)'t': text.Append('\t'); return null;
                case (byte)'u':
                    var code = 0;
                    for (var i = 0; i < 4; i++, _pos++)
                    {
                        var digit = _pos < _bytes.Length ? HexValue(_bytes[_pos]) : -1;
                        if (digit < 0) return At("a \\u escape without four hex digits");
                        // Each digit shifts the earlier ones up by one hex place: 0041 goes 0, 0,
                        // 4, 65, which is 'A'.
                        code = code * 16 + digit;
                    }
                    text.Append((char)code);
                    return null;
                default:
                    // Back onto the unknown letter, so the message gives its position and not the
                    // next one.
                    _pos--;
                    return At("an unknown escape in a key");
            }
        }

        private string? ReadInt(out int value)
        {
            value = 0;
            var negative = Peek() == '-';
            if (negative) _pos++;
            // Peek gives -1 at the end of the input, so this also refuses a missing value or a
            // bare '-', and makes the index below valid.
            if (!IsDigit(Peek())) return At("a value is not a whole number");
            long magnitude = 0;
            if (_bytes[_pos] == '0')
            {
                _pos++;
                if (IsDigit(Peek())) return At("a number with a leading zero");
            }
            else
            {
                // Past 2^31 the exact figure no longer matters: it is out of range either way.
                for (; IsDigit(Peek()); _pos++)
                    if (magnitude <= Int32Limit) magnitude = magnitude * 10 + (_bytes[_pos] - '0');
            }
            var next = Peek();
            // Refuses 1.0 and 1e3 although their values are whole. Other trailing bytes are left
            // to ReadObject: 12x fails there for lack of a comma or brace.
            if (next is '.' or 'e' or 'E') return At("a value is not a whole number");
            // The negative side reaches one further: -2147483648 is accepted, 2147483648 is not.
            if (magnitude > (negative ? Int32Limit : int.MaxValue)) return At("a value is outside the 32-bit range");
            // Negated as a long before the cast, since 2147483648 does not fit an int.
            value = (int)(negative ? -magnitude : magnitude);
            return null;
        }

        /// <summary>
        /// The -1 at the end equals no character, so callers can compare without a bounds check.
        /// </summary>
        private readonly int Peek() => _pos < _bytes.Length ? _bytes[_pos] : -1;

        private void SkipWhitespace()
        {
            while (_pos < _bytes.Length && IsWhitespace(_bytes[_pos])) _pos++;
        }

        private readonly string At(string problem) => string.Create(CultureInfo.InvariantCulture, $"{problem} at byte {_pos}");

        /// <summary>
        /// Just the four characters JSON allows between tokens; char.IsWhiteSpace would accept
        /// more.
        /// </summary>
        private static bool IsWhitespace(int b) => b is ' ' or '\t' or '\n' or '\r';

        private static bool IsDigit(int b) => b is >= '0' and <= '9';

        /// <summary>
        /// Takes both letter cases, though Write emits capitals; -1 marks a byte that is no hex
        /// digit.
        /// </summary>
        private static int HexValue(byte b) => b switch
        {
            >= (byte)'0' and <= (byte)'9' => b - '0',
            >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
            >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
            _ => -1,
        };
    }
}
