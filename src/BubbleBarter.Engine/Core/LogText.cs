using System.Globalization;
using System.Text;

namespace BubbleBarter.Engine;

/// <summary>
/// Text from outside the program (a peer's message, a server's reply, a file, a setting, what a
/// player typed) made fit for one log line: line breaks, other control characters and unpaired
/// surrogates become escapes (<c>\n</c>, <c>\r</c>, <c>\t</c>, <c>\u001B</c>), and the text is
/// clipped, so a value can neither flood the log nor forge a line of it. The log file applies it
/// once more to each whole line it writes.
/// </summary>
public static class LogText
{
    /// <summary>The most characters one outside value puts into a log line.</summary>
    public const int MaxValueLength = 200;

    /// <summary>The most characters of a whole line of the log file; a stack trace fits.</summary>
    public const int MaxLineLength = 8000;

    /// <summary>
    /// <paramref name="text"/> with its line breaks, control characters and unpaired surrogates
    /// escaped, cut after <paramref name="maxLength"/> characters with a note of the whole length;
    /// "(null)" for null. Text that needs neither is returned as it is.
    /// </summary>
    public static string Outside(string? text, int maxLength = MaxValueLength)
    {
        if (text is null) return "(null)";
        if (text.Length <= maxLength && !NeedsEscape(text)) return text;

        var safe = new StringBuilder(Math.Min(text.Length, maxLength) + 32);
        int i = 0;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            int width = pair ? 2 : EscapedWidth(c);
            if (safe.Length + width > maxLength) break;
            if (pair) safe.Append(c).Append(text[++i]);
            else AppendEscaped(safe, c);
        }
        if (i < text.Length) safe.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return safe.ToString();
    }

    /// <summary>A whole log line as the log file writes it.</summary>
    public static string Line(string text) => Outside(text, MaxLineLength);

    private static bool NeedsEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (EscapedWidth(c) > 1) return true;
        }
        return false;
    }

    // Line and paragraph separators end a line in many viewers, so they count as line breaks.
    private static bool IsBreakOrControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c);

    private static int EscapedWidth(char c) => c is '\n' or '\r' or '\t' ? 2 : IsBreakOrControl(c) ? 6 : 1;

    private static void AppendEscaped(StringBuilder safe, char c)
    {
        switch (c)
        {
            case '\n': safe.Append("\\n"); break;
            case '\r': safe.Append("\\r"); break;
            case '\t': safe.Append("\\t"); break;
            default:
                if (IsBreakOrControl(c)) safe.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                else safe.Append(c);
                break;
        }
    }
}
