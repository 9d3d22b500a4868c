using System.Diagnostics;

namespace BubbleBarter.Game.Automation;

/// <summary>Runs the game without a window on a virtual clock until its stop condition, then prints a summary.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames run when nothing else says when to stop (one minute of game time).</summary>
    public const int DefaultFrames = 3600;

    public static int Run(GameApp app, TextWriter console)
    {
        var options = app.Options;
        bool panel = RunSession.IsPanelRun(options);
        // A bot with no stop condition plays one match; the panel's presses every button, then stops.
        if (options.Autoplay && !panel && options.Matches is null && options.Frames is null) options.Matches = 1;
        var session = new RunSession(app);
        long limit = options.Frames ?? (options.Matches is null && !panel ? DefaultFrames : long.MaxValue);
        int exit = 0;
        var times = app.Runtime.FrameTimes;
        while (app.Frames < limit && !app.Runtime.App.QuitRequested && !session.Done)
        {
            long start = Stopwatch.GetTimestamp();
            app.Tick(options.FrameTime);
            times.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (app.ArchiveTryOut is { TryingOut: true }) OutsidePace.Keep(app.Runtime);
            if (session.IsStalled(out var where))
            {
                console.WriteLine($"headless: {where} made no progress for {RunSession.StallSeconds / 60:0} minutes of game time; stopping");
                exit = 1;
                break;
            }
        }
        int written = session.Finish(console, "headless");
        return exit != 0 ? exit : written;
    }
}
