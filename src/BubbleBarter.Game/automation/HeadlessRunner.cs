using System.Text.Json;

namespace BubbleBarter.Game.Automation;

/// <summary>Runs the game without a window on a virtual clock until its stop condition, then prints a summary.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames run when nothing else says when to stop (one minute of game time).</summary>
    public const int DefaultFrames = 3600;

    /// <summary>With --matches, a scene that lasts longer than this (game time) is stuck.</summary>
    public const double StallSeconds = 20 * 60;

    private static readonly JsonSerializerOptions ReportJson = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static int Run(GameApp app, TextWriter console)
    {
        var options = app.Options;
        var recorder = new MatchRecorder(app);
        var bot = options.Autoplay ? new AutoplayBot(app, recorder) : null;
        long limit = options.Frames ?? (options.Matches is null ? DefaultFrames : long.MaxValue);
        int exit = 0;
        while (app.Frames < limit && !app.Runtime.App.QuitRequested)
        {
            if (options.Matches is { } n && recorder.DecidedMatches >= n) break;
            app.Tick(options.FrameTime);
            if (options.Matches is not null && app.Runtime.Time.UnscaledTimeAsDouble - recorder.LastLoadAt > StallSeconds)
            {
                var where = recorder.Current is { } visit ? $"match {visit.Match} (state {visit.FinalState})" : $"scene {app.Runtime.Scenes.Active.Name}";
                console.WriteLine($"headless: {where} made no progress for {StallSeconds / 60:0} minutes of game time; stopping");
                exit = 1;
                break;
            }
        }
        bot?.Dispose();
        var report = recorder.Complete();

        double simulated = app.Runtime.Time.UnscaledTimeAsDouble;
        double wallMs = app.WallTime.TotalMilliseconds;
        console.WriteLine($"headless: {app.Frames} frames, {simulated:0.00} s simulated in {wallMs:0} ms wall " +
                          $"({(wallMs > 0 ? simulated * 1000 / wallMs : 0):0}x real time); " +
                          $"{report.Totals.Matches} matches ({report.Totals.PlayerWins} won, {report.Totals.OpponentWins} lost)");
        if (options.Report is { } path) exit = Write(report, path, console) ? exit : 2;
        return exit;
    }

    private static bool Write(RunReport report, string path, TextWriter console)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, JsonSerializer.Serialize(report, ReportJson));
            console.WriteLine($"headless: report written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"headless: the report {path} cannot be written ({e.Message})");
            return false;
        }
    }
}
