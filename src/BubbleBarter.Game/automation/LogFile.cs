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
    public string? WriteLine(ReadOnlySpan<char> line)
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

    public void Dispose() => Close();

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (IOException) { } // the unwritten tail of a refused line
    }
}
