using System.Diagnostics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Desktop.Window;

/// <summary>How long the player waited: from the start of the process to the first frame shown, and to the first frame of the main scene.</summary>
public static class Startup
{
    public static double SinceProcessStartMs() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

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
        if (session is not null) session.Recorder.Report.Performance.Startup.MainSceneMs = ms;
    }
}
