using System.Diagnostics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// The game put together for one run: the runtime, its data folder and log, the scene list, and the
/// first scene. The window host and the headless runner both drive it one frame at a time.
/// </summary>
public sealed class GameApp : IDisposable
{
    private readonly StreamWriter? _logFile;
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    private GameApp(LaunchOptions options, string dataDir, StreamWriter? logFile, TextWriter console, bool headless, float screenWidth, float screenHeight)
    {
        Options = options;
        DataDir = dataDir;
        _logFile = logFile;
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = dataDir,
            Headless = headless,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        Runtime.Log.AddSink(entry => Write(entry, console));
        Runtime.Log.Info($"BubbleBarter starting: seed {options.Seed}, data {dataDir}{(headless ? ", headless" : "")}");
        if (options.SdkLog) Pellom.PellomSdk.EnableLog();
        Texts.GameTexts.Of(Runtime); // every layer's texts, read now so a broken table shows at start
        GameScenes.Register(Runtime, Scenes.Gameplay.DeveloperOptions.From(options.StartAt, options.Extra));
        Platform.DesktopPublisherLibrary.Install(Runtime, options.Extra); // the phone's native publisher library, simulated
        Platform.DesktopHostPage.Install(Runtime, options.Extra); // the mini-game's web page, simulated
        DeveloperChannel.Apply(Runtime, options.Extra);
        Platform.ArchiveChannel.Install(Runtime, options.Extra); // a remote archive client to try, when one is chosen
    }

    public LaunchOptions Options { get; }
    public string DataDir { get; }
    public GameRuntime Runtime { get; }
    public long Frames { get; private set; }
    public TimeSpan WallTime => _wall.Elapsed;

    /// <summary>Runs before every frame (the autoplay bot feeds its input here).</summary>
    public event Action? BeforeFrame;

    /// <summary>Runs after every frame (the match recorder watches here).</summary>
    public event Action? AfterFrame;

    /// <summary>
    /// Builds the app, or returns an error text (an unusable data folder, say) for the caller to print.
    /// </summary>
    public static GameApp? Create(LaunchOptions options, TextWriter console, out string? error, bool headless = true, float screenWidth = 1080, float screenHeight = 1920)
    {
        error = null;
        var dataDir = options.ResolveDataDir();
        StreamWriter? log;
        try
        {
            Directory.CreateDirectory(dataDir);
            var logPath = Path.Combine(dataDir, "log.txt");
            if (File.Exists(logPath)) File.Move(logPath, Path.Combine(dataDir, "log.previous.txt"), overwrite: true);
            log = new StreamWriter(logPath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {dataDir} cannot be written ({e.Message}); choose another with --data-dir";
            return null;
        }
        var app = new GameApp(options, dataDir, log, console, headless, screenWidth, screenHeight);
        app.LoadFirstScene();
        UrlSoundControls.FromOptions(app.Runtime, options.Extra);
        return app;
    }

    private void LoadFirstScene()
    {
        var name = Options.Scene ?? GameScenes.BootName;
        if (Runtime.Scenes.Find(name) is null)
        {
            Runtime.Log.Error($"no scene named '{LogText.Outside(name)}'; starting at {GameScenes.BootName}");
            name = GameScenes.BootName;
        }
        Runtime.Scenes.LoadImmediately(name);
    }

    public void Tick(float delta)
    {
        BeforeFrame?.Invoke();
        Runtime.Tick(delta);
        Frames++;
        AfterFrame?.Invoke();
    }

    private void Write(LogEntry entry, TextWriter console)
    {
        var prefix = entry.Level switch { LogLevel.Warning => "WARN  ", LogLevel.Error => "ERROR ", _ => "" };
        // Once more over the whole line: nothing written to the file can start a line of its own.
        var line = $"[{entry.RealTime,8:0.000}] {prefix}{LogText.Line(entry.Text)}";
        _logFile?.WriteLine(line);
        if (!Options.Quiet || entry.Level != LogLevel.Info) console.WriteLine(line);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _logFile?.Dispose();
    }
}
