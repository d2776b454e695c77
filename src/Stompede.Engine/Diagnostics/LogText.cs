using System.Text;

namespace Stompede.Engine;

/// <summary>
/// Text from outside (save values, file names, keys) made safe for one log line: control characters and
/// line breaks escaped, so a stored value can never forge a line of its own, and cut to a readable length.
/// </summary>
public static class LogText
{
    public const int MaxValueLength = 200;

    /// <summary>The value escaped and cut to at most <see cref="MaxValueLength"/> characters.</summary>
    public static string Value(string? value)
    {
        if (value == null) return "";
        if (!NeedsEscape(value) && value.Length <= MaxValueLength) return value;
        var sb = new StringBuilder(Math.Min(value.Length, MaxValueLength) + 8);
        foreach (char c in value)
        {
            AppendEscaped(sb, c);
            if (sb.Length > MaxValueLength) break;
        }
        if (sb.Length > MaxValueLength)
        {
            sb.Length = MaxValueLength - 3;
            sb.Append("...");
        }
        return sb.ToString();
    }

    /// <summary>A whole message with its line breaks and control characters escaped; not cut.</summary>
    public static string Line(string message)
    {
        if (!NeedsEscape(message)) return message;
        var sb = new StringBuilder(message.Length + 8);
        foreach (char c in message) AppendEscaped(sb, c);
        return sb.ToString();
    }

    private static bool NeedsEscape(string s)
    {
        foreach (char c in s)
            if (IsControl(c)) return true;
        return false;
    }

    private static bool IsControl(char c) => c < ' ' || c == '\u007f' || c == '\u0085' || c == '\u2028' || c == '\u2029';

    private static void AppendEscaped(StringBuilder sb, char c)
    {
        switch (c)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            default:
                if (IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                else sb.Append(c);
                break;
        }
    }
}
