namespace BubbleBarter.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine or game log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, double RealTime);

/// <summary>
/// The log every layer writes to. Sinks decide where lines go (console, file, a test's list);
/// with no sink the lines are only counted, so a headless run stays quiet.
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<LogEntry>> _sinks = [];
    private readonly Func<double> _clock;

    public EngineLog(Func<double>? clock = null) => _clock = clock ?? (() => 0);

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void RemoveSink(Action<LogEntry> sink) => _sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A component's callback threw: one line naming the component, the callback and its object.</summary>
    internal void HookFailed(Component c, string hook, Exception e) =>
        Error($"{c.GetType().Name}.{hook} on '{c.SceneObject.Name}' failed: {e}");

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Warning) WarningCount++;
        else if (level == LogLevel.Error) ErrorCount++;
        if (_sinks.Count == 0) return;
        var entry = new LogEntry(level, text, _clock());
        // A sink may be added or removed while we write (a test detaching itself).
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](entry);
    }
}
