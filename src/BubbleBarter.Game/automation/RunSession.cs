using System.Text.Json;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// What a run adds to the game when asked on the command line: the match recorder, the bot with
/// --autoplay (the SDK test panel's own in the scene "SdkPanel"), the --matches stop and the
/// --report file. The headless runner and the window share it.
/// </summary>
public sealed class RunSession : IDisposable
{
    /// <summary>With --matches, a scene that lasts longer than this (game time) is stuck.</summary>
    public const double StallSeconds = 20 * 60;

    private static readonly JsonSerializerOptions ReportJson = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly GameApp _app;
    private readonly AutoplayBot? _bot;
    private readonly PanelBot? _panelBot;

    public RunSession(GameApp app)
    {
        _app = app;
        Recorder = new MatchRecorder(app);
        if (!app.Options.Autoplay) return;
        if (IsPanelRun(app.Options)) _panelBot = new PanelBot(app);
        else _bot = new AutoplayBot(app, Recorder);
    }

    /// <summary>The scripted run of the SDK test panel: the bot presses its buttons instead of playing.</summary>
    public static bool IsPanelRun(LaunchOptions options) => options.Autoplay && options.Scene == Scenes.GameScenes.SdkPanelName;

    public MatchRecorder Recorder { get; }

    /// <summary>The matches asked for with --matches have been played, or the panel's bot has pressed every button.</summary>
    public bool Done => (_app.Options.Matches is { } n && Recorder.DecidedMatches >= n) || _panelBot?.Done == true;

    /// <summary>With --matches, true (and where) when one scene has lasted too long.</summary>
    public bool IsStalled(out string where)
    {
        where = "";
        if (_app.Options.Matches is null || _app.Runtime.Time.UnscaledTimeAsDouble - Recorder.LastLoadAt <= StallSeconds) return false;
        where = Recorder.Current is { } visit ? $"match {visit.Match} (state {visit.FinalState})" : $"scene {_app.Runtime.Scenes.Active.Name}";
        return true;
    }

    /// <summary>Ends the run: prints the summary, writes the report; the exit code (1 when the report cannot be written).</summary>
    public int Finish(TextWriter console, string mode)
    {
        Dispose();
        var report = Recorder.Complete(mode);
        if (_panelBot is not null) report.SdkPanel = _panelBot.Outcomes;
        var t = report.Totals;
        console.WriteLine($"{mode}: {t.Frames} frames, {t.SimulatedSeconds:0.00} s simulated in {t.WallMs:0} ms wall " +
                          $"({t.SpeedUp:0}x real time); {t.Matches} matches ({t.PlayerWins} won, {t.OpponentWins} lost)");
        foreach (var goal in report.Performance.Goals)
            console.WriteLine($"{mode}: {goal.Figure}: {goal.Measured:0.##} (goal {goal.Goal}){(goal.Met ? "" : " -- not met")}");
        if (_app.Options.Report is not { } path) return 0;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, JsonSerializer.Serialize(report, ReportJson));
            console.WriteLine($"{mode}: report written to {full}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            console.WriteLine($"{mode}: the report {path} cannot be written ({e.Message})");
            return 1;
        }
    }

    public void Dispose()
    {
        _bot?.Dispose();
        _panelBot?.Dispose();
    }
}
