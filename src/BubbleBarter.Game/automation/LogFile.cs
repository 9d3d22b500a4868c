namespace BubbleBarter.Game.Automation;

/// <summary>
/// The run's log file in the data folder, the run before's kept beside it. A disk that refuses a
/// line (full, gone, read-only) never ends the game: the file is given up at the first refusal, the
/// caller is told once, and the log goes on wherever else it goes (the console).
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string Name = "log.txt";
    public const string PreviousName = "log.previous.txt";

    private StreamWriter? _writer;
    private char[] _line = new char[256]; // reused: writing a log line makes no string

    public LogFile(StreamWriter writer, string path)
    {
        _writer = writer;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>False once the disk has refused a line.</summary>
    public bool IsWriting => _writer is not null;

    /// <summary>Moves the last run's log aside and starts this run's; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.</summary>
    public static LogFile Open(string dataDir)
    {
        var path = Path.Combine(dataDir, Name);
        if (File.Exists(path)) File.Move(path, Path.Combine(dataDir, PreviousName), overwrite: true);
        return new LogFile(new StreamWriter(path, append: false) { AutoFlush = true }, path);
    }

    /// <summary>Writes one line; the first time the disk refuses, returns what to tell the player (afterwards lines are dropped).</summary>
    public string? WriteLine(string line) => Write(line);

    private string? Write(ReadOnlySpan<char> line)
    {
        if (_writer is null) return null;
        try
        {
            _writer.WriteLine(line);
            return null;
        }
        catch (IOException e)
        {
            Close();
            return $"{FilePath} cannot be written ({e.Message}); the rest of this run's log goes to the console only";
        }
    }

    /// <summary>Writes "[   t.ttt] " + <paramref name="prefix"/> + <paramref name="text"/> as one line, as <see cref="WriteLine(string)"/> does.</summary>
    public string? WriteLine(double realTime, string prefix, string text)
    {
        if (_writer is null) return null;
        int length = StampLength + prefix.Length + text.Length;
        if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
        var line = _line.AsSpan();
        int at = Stamp(line, realTime);
        prefix.CopyTo(line[at..]);
        at += prefix.Length;
        text.CopyTo(line[at..]);
        at += text.Length;
        return Write(line[..at]);
    }

    /// <summary>The longest stamp: a bracketed time of up to 20 characters and a space.</summary>
    private const int StampLength = 23;

    /// <summary>Writes "[" + the time right-aligned in 8 characters with three decimals + "] "; the characters written.</summary>
    internal static int Stamp(Span<char> into, double realTime)
    {
        Span<char> digits = stackalloc char[20];
        if (!realTime.TryFormat(digits, out int n, "0.000", System.Globalization.CultureInfo.CurrentCulture)) n = 0;
        int pad = Math.Max(0, 8 - n);
        into[0] = '[';
        into.Slice(1, pad).Fill(' ');
        digits[..n].CopyTo(into[(1 + pad)..]);
        int at = 1 + pad + n;
        into[at++] = ']';
        into[at++] = ' ';
        return at;
    }

    public void Dispose() => Close();

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (IOException) { } // the unwritten tail of a refused line
    }
}
