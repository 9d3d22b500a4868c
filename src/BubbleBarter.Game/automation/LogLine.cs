namespace BubbleBarter.Game.Automation;

/// <summary>
/// Lays out one line of the run's log, "[   t.ttt] " + prefix + text, in a buffer kept between lines,
/// so a line logged during play makes no string on its way to the file and the console.
/// </summary>
public sealed class LogLine
{
    // "[" + the time (at most 20 characters) + "] "
    private const int MostStampLength = 23;

    private char[] _buffer = new char[256];

    /// <summary>The line; valid until the next call.</summary>
    public ReadOnlySpan<char> Format(double realTime, string prefix, string text)
    {
        int length = MostStampLength + prefix.Length + text.Length;
        if (_buffer.Length < length) _buffer = new char[Math.Max(length, _buffer.Length * 2)];
        var line = _buffer.AsSpan();
        Span<char> time = stackalloc char[20];
        if (!realTime.TryFormat(time, out int digits, "0.000")) digits = 0;
        int pad = Math.Max(0, 8 - digits); // right-aligned in eight characters
        line[0] = '[';
        line.Slice(1, pad).Fill(' ');
        time[..digits].CopyTo(line[(1 + pad)..]);
        int at = 1 + pad + digits;
        line[at++] = ']';
        line[at++] = ' ';
        prefix.CopyTo(line[at..]);
        at += prefix.Length;
        text.CopyTo(line[at..]);
        return line[..(at + text.Length)];
    }
}
