using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Prefs;

/// <summary>A log whose lines a test can read back.</summary>
public static class RecordingLog
{
    public static (EngineLog Log, List<LogEntry> Lines) Create()
    {
        var log = new EngineLog();
        var lines = new List<LogEntry>();
        log.AddSink(lines.Add);
        return (log, lines);
    }
}
