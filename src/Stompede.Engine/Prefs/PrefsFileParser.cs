/*
 * Turns the bytes of a preferences file into typed entries, and escapes text for the store when it
 * saves. Parse cuts off one line at a time, gives the first to ReadHeader and later ones to
 * ParseLine, and gathers the outcome in a Result. Damaged content is reported through that Result
 * and the optional warnings; PreferencesStore then decides whether to take the values, copy the
 * file or turn to its backup. Escape and TryUnescape must stay inverses, because a raw tab or line
 * break inside a key or text would split the entry.
 */
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Stompede.Engine;

/// <summary>
/// Reads the bytes of a preferences file line by line. Any line ending (LF, CRLF, CR) and a leading
/// byte-order mark are accepted; each line is decoded on its own, so a stray byte costs only its line.
/// The first line is the header "stompede-prefs VERSION" (trailing spaces allowed); every other line
/// is KIND TAB KEY TAB VALUE with KIND one of i, f, s and tabs, line breaks and backslashes escaped.
/// </summary>
internal static class PrefsFileParser
{
    public const string HeaderName = "stompede-prefs";
    /// <summary>
    /// Set not to throw on bad bytes but to replace them, which is why lines are checked with
    /// Utf8.IsValid before decoding.
    /// </summary>
    private static readonly UTF8Encoding utf8 = new(false, false);

    public sealed class Result
    {
        /// <summary>The format version of the header; 0 when the file has no readable header.</summary>
        public int version;
        public int badLines;
        public bool tooManyLines;
        /// <summary>
        /// In file order, with a repeated key listed twice; the store copies them in that order, so
        /// the later value wins.
        /// </summary>
        public readonly List<KeyValuePair<string, PrefsEntry>> entries = new();
        public bool hasHeader => version > 0;
    }

    public static Result Parse(ReadOnlySpan<byte> bytes, int maxLines, CappedWarnings? warnings)
    {
        var r = new Result();
        // The mark must go before the header is compared, or the first line would not start with
        // HeaderName.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        int lineNo = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (!bytes.IsEmpty)
        {
            int end = bytes.IndexOfAny((byte)'\n', (byte)'\r');
            var line = end < 0 ? bytes : bytes[..end];
            if (end < 0) bytes = default;
            else
            {
                // CR followed by LF is one break, so "a\r\nb" gives two lines and not an empty one
                // between them.
                int skip = bytes[end] == '\r' && end + 1 < bytes.Length && bytes[end + 1] == '\n' ? 2 : 1;
                bytes = bytes[(end + skip)..];
            }
            lineNo++;
            // The header and empty lines count too: with a limit of 10,000, at most 9,999 entries
            // are read.
            if (lineNo > maxLines)
            {
                r.tooManyLines = true;
                warnings?.Add($"has more than {maxLines.ToString("N0", CultureInfo.InvariantCulture)} lines; the rest is not read");
                break;
            }
            if (lineNo == 1)
            {
                r.version = ReadHeader(line);
                // Without a header nothing further is parsed, and version 0 sends the store to its
                // backup.
                if (!r.hasHeader) return r;
                continue;
            }
            if (line.IsEmpty) continue;
            string? problem = ParseLine(line, out var key, out var entry);
            // A repeated key also counts as a bad line, so the store treats the file as damaged
            // although the value is used.
            if (problem == null && !seen.Add(key)) problem = $"the key \"{LogText.Value(key)}\" appears twice; the later value is kept";
            if (problem != null)
            {
                r.badLines++;
                warnings?.Add($"line {lineNo}: {problem}");
                if (!problem.StartsWith("the key", StringComparison.Ordinal)) continue;
            }
            r.entries.Add(new(key, entry));
        }
        return r;
    }

    private static int ReadHeader(ReadOnlySpan<byte> line)
    {
        if (!Utf8.IsValid(line)) return 0;
        string text = utf8.GetString(line).TrimEnd(' ', '\t');
        if (!text.StartsWith(HeaderName + " ", StringComparison.Ordinal)) return 0;
        // NumberStyles.None takes digits only, so "+1", "0" and a number too big for an int all
        // count as no header. A version newer than the store's own passes here and is judged
        // there.
        return int.TryParse(text.AsSpan(HeaderName.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1 ? v : 0;
    }

    /// <summary>Null when the line is a good entry, else what is wrong with it.</summary>
    private static string? ParseLine(ReadOnlySpan<byte> line, out string key, out PrefsEntry entry)
    {
        key = "";
        entry = default;
        if (!Utf8.IsValid(line)) return "not valid UTF-8; skipped";
        // The shortest entry is four bytes: kind, tab, a one-byte key, tab, and an empty value,
        // which only a string can have.
        if (line.Length < 4 || line[1] != '\t') return "not an entry; skipped";
        var rest = line[2..];
        int tab = rest.IndexOf((byte)'\t');
        // Rejects a missing second tab, an empty key and a third tab, since tabs inside a key or
        // value are written escaped.
        if (tab <= 0 || rest[(tab + 1)..].IndexOf((byte)'\t') >= 0) return "not an entry; skipped";
        if (!TryUnescape(utf8.GetString(rest[..tab]), out key) || key.Length == 0) return "the key is not readable; skipped";
        var value = rest[(tab + 1)..];
        switch ((char)line[0])
        {
            case 'i':
                // A number outside the int range, such as 2147483648, fails here and is not
                // clamped.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return $"\"{LogText.Value(key)}\" holds no whole number; skipped";
                entry = new PrefsEntry { kind = PrefsKind.Int, i = i };
                return null;
            case 'f':
                // Parsing alone would accept "NaN" and turn "1e999" into infinity, hence the
                // separate finite check.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return $"\"{LogText.Value(key)}\" holds no finite number; skipped";
                entry = new PrefsEntry { kind = PrefsKind.Float, f = f };
                return null;
            case 's':
                if (!TryUnescape(utf8.GetString(value), out var s)) return $"\"{LogText.Value(key)}\" holds a badly escaped text; skipped";
                entry = new PrefsEntry { kind = PrefsKind.String, s = s };
                return null;
            default:
                return "not an entry; skipped";
        }
    }

    /// <summary>
    /// The store uses this for keys and string values. A backslash is doubled so that a literal
    /// backslash followed by t does not read back as a tab.
    /// </summary>
    public static void Escape(StringBuilder sb, string s)
    {
        foreach (var c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
    }

    /// <summary>
    /// Fails with an empty result on an unknown escape or a backslash at the end of the text.
    /// </summary>
    private static bool TryUnescape(string s, out string result)
    {
        if (s.IndexOf('\\') < 0) { result = s; return true; }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            // Steps onto the escaped character so it is consumed with its backslash: two
            // backslashes and a t give one backslash and a t.
            if (++i >= s.Length) { result = ""; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: result = ""; return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
