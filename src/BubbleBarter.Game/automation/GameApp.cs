using System.Diagnostics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// The game put together for one run: the data folder (held against a second instance) and its log,
/// the runtime, the scene list, and the first scene. The window host and the headless runner both
/// drive it one frame at a time.
/// </summary>
public sealed class GameApp : IDisposable
{
    private readonly DataFolderLock _folderLock;
    private readonly LogFile _logFile;
    private readonly LogLine _line = new();
    private readonly TextWriter _console;
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    private GameApp(LaunchOptions options, string dataDir, DataFolderLock folderLock, LogFile logFile, TextWriter console, bool headless, float screenWidth, float screenHeight)
    {
        Options = options;
        DataDir = dataDir;
        _folderLock = folderLock;
        _logFile = logFile;
        _console = console;
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = dataDir,
            Headless = headless,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            LogSink = Write, // before the preference database opens, so what is wrong with it is seen
        });
        Runtime.Log.Info($"BubbleBarter starting: seed {options.Seed}, data {dataDir}{(headless ? ", headless" : "")}");
        foreach (var key in SetOptions.Unread(options.Extra))
            Runtime.Log.Warning($"--set {LogText.Outside(key)}: nothing reads this key (known: {SetOptions.Known})");
        if (options.SdkLog) Pellom.PellomSdk.EnableLog();
        Texts.GameTexts.Of(Runtime); // every layer's texts, read now so a broken table shows at start
        if (options.Language is { } language) Texts.GameTexts.Choose(Runtime, language);
        Platform.DesktopPublisherLibrary.Install(Runtime, options.Extra); // the phone's native publisher library, simulated
        Platform.DesktopHostPage.Install(Runtime, options.Extra); // the mini-game's web page, simulated
        var miniGameHost = Platform.MiniGameHost.Install(Runtime, options.Extra); // a mini-game platform, simulated
        DeveloperChannel.Apply(Runtime, options.Extra, miniGameHost.Settings.Channel);
        ArchiveTryOut = Platform.ArchiveChannel.Install(Runtime, options.Extra); // a remote archive client to try, when one is chosen
        // The build's channel: a phone build unless the mini-game host is asked to run it.
        GameScenes.Register(Runtime, Scenes.Gameplay.DeveloperOptions.From(options.StartAt, options.Extra),
            miniGameHost.Settings.Channel ?? Match.ChannelType.Android);
        Scenes.SdkPanel.SdkTestPanel.Install(Runtime, options.Extra); // F2 opens it over any scene
    }

    public LaunchOptions Options { get; }
    public string DataDir { get; }
    public GameRuntime Runtime { get; }
    /// <summary>The remote archive client the command line tries, if one is chosen.</summary>
    public Platform.ArchiveChannel? ArchiveTryOut { get; }
    public long Frames { get; private set; }
    public TimeSpan WallTime => _wall.Elapsed;

    /// <summary>Runs before every frame (the autoplay bot feeds its input here).</summary>
    public event Action? BeforeFrame;

    /// <summary>Runs after every frame (the match recorder watches here).</summary>
    public event Action? AfterFrame;

    /// <summary>
    /// Builds the app, or returns an error text (a data folder that cannot be written or is in use by
    /// another instance) for the caller to print.
    /// </summary>
    public static GameApp? Create(LaunchOptions options, TextWriter console, out string? error, bool headless = true, float screenWidth = 1080, float screenHeight = 1920)
    {
        var dataDir = options.ResolveDataDir();
        DataFolderLock? folderLock = null;
        LogFile log;
        try
        {
            Directory.CreateDirectory(dataDir);
            // Taken before the log is touched: a second instance must not move the first one's log aside.
            folderLock = DataFolderLock.Take(dataDir, out error);
            if (folderLock is null) return null;
            log = LogFile.Open(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            error = $"the data folder {dataDir} cannot be written ({e.Message}); choose another with --data-dir";
            return null;
        }
        var app = new GameApp(options, dataDir, folderLock, log, console, headless, screenWidth, screenHeight);
        app.Runtime.Scenes.LoadImmediately(options.Scene ?? GameScenes.BootName);
        UrlSoundControls.FromOptions(app.Runtime, options.Extra);
        Match.SaveNotice.Install();
        return app;
    }

    public void Tick(float delta)
    {
        BeforeFrame?.Invoke();
        Runtime.Tick(delta);
        Frames++;
        AfterFrame?.Invoke();
    }

    private void Write(LogEntry entry)
    {
        var prefix = entry.Level switch { LogLevel.Warning => "WARN  ", LogLevel.Error => "ERROR ", _ => "" };
        // Once more over the whole line: nothing written to the file can start a line of its own.
        var line = _line.Format(entry.RealTime, prefix, LogText.Line(entry.Text));
        var refused = _logFile.WriteLine(line);
        if (!Options.Quiet || entry.Level != LogLevel.Info) _console.WriteLine(line);
        if (refused is not null) _console.WriteLine($"[{entry.RealTime,8:0.000}] ERROR {LogText.Line(refused)}");
    }

    /// <summary>Shuts the runtime down (its last preference changes saved), then closes the log and lets the folder go.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        _logFile.Dispose();
        _folderLock.Dispose();
    }
}
