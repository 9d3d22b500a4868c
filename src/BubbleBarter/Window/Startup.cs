using System.Diagnostics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// How long the player waited: from the start of the process to the first frame shown, and to the
/// first frame of the main scene; on the way, when each phase of the start-up ended (and on which
/// thread), written to the log in one line once the main scene shows.
/// </summary>
public static class Startup
{
    private static readonly List<(string Phase, double Ms, int Thread, long Jitted, double JitMs)> Phases = new(32);

    public static double SinceProcessStartMs() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Notes that a phase of the start-up has just ended; safe from any thread.</summary>
    public static void Mark(string phase)
    {
        double ms = SinceProcessStartMs();
        lock (Phases) Phases.Add((phase, ms, Environment.CurrentManagedThreadId, System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds));
    }

    public static void FirstFrameShown(EngineLog log, RunSession? session)
    {
        double ms = Math.Round(SinceProcessStartMs(), 1);
        log.Info($"window: first frame shown {ms:0} ms after the process started");
        if (session is not null) session.Recorder.Report.Performance.Startup.FirstFrameMs = ms;
    }

    public static void MainSceneShown(EngineLog log, RunSession? session)
    {
        double ms = Math.Round(SinceProcessStartMs(), 1);
        log.Info($"window: first frame of the main scene shown {ms:0} ms after the process started");
        lock (Phases)
            log.Info("window: start-up phases (ms after the process started, thread): " + string.Join(", ", Phases.Select(p => $"{p.Phase} {p.Ms:0} ({p.Thread}) jit {p.Jitted} {p.JitMs:0}")));
        if (session is not null) session.Recorder.Report.Performance.Startup.MainSceneMs = ms;
    }
}
