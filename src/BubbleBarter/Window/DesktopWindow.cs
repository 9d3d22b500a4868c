using BubbleBarter.Desktop.Audio;
using BubbleBarter.Game.Automation;
using Raylib_cs;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// The game in a resizable portrait window: real-time frames, mouse and keys in, the picture and
/// sound out. With --frames it stops after that many frames; with --screenshot it saves the last
/// frame as a PNG (after 120 frames unless --frames says otherwise).
/// </summary>
public static class DesktopWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float Aspect = 9f / 16f;
    public const int ScreenshotFrames = 120;

    public static int Run(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "BubbleBarter");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BubbleBarter: no window could be opened (is there a display? try --headless)");
            return 2;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null);
        try { return Loop(options); }
        finally { Raylib.CloseWindow(); }
    }

    private static int Loop(LaunchOptions options)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Aspect);
        using var app = GameApp.Create(options, Console.Out, out var error, headless: false, screenWidth: box.Width, screenHeight: box.Height);
        if (app is null)
        {
            Console.Error.WriteLine($"BubbleBarter: {error}");
            return 2;
        }
        var runtime = app.Runtime;
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        FrameRenderer frame;
        try { frame = new FrameRenderer(runtime, assets); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"BubbleBarter: this graphics driver cannot draw the game: {e.Message}");
            return 1;
        }
        using var _ = frame;
        using var audio = AudioOutput.Open(runtime.Log, options.Extra.GetValueOrDefault(AudioOutput.CaptureKey));
        long? limit = options.Frames ?? (options.Screenshot is null ? null : ScreenshotFrames);
        int fps = 0;
        bool screenshotSaved = true;
        // A person playing needs no recorder; the bot, --matches and --report do.
        using var session = options.Autoplay || options.Matches is not null || options.Report is not null ? new RunSession(app) : null;

        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested && session?.MatchesDone != true)
        {
            box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Aspect);
            runtime.Screen.Width = box.Width;
            runtime.Screen.Height = box.Height;
            int wanted = FramePacing.Cap(runtime.App.TargetFrameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            if (wanted != fps) Raylib.SetTargetFPS(fps = wanted);

            // With --autoplay the bot has the pointer; the mouse would pull it away mid-gesture.
            if (!options.Autoplay) InputFeeder.Feed(runtime.Input, box);
            app.Tick(FramePacing.Clamp(Raylib.GetFrameTime()));
            audio.Update(runtime.Audio);

            Raylib.BeginDrawing();
            frame.Draw(runtime, box);
            bool last = limit is { } n && app.Frames >= n;
            if (last && options.Screenshot is { } path) screenshotSaved = SaveScreenshot(path, runtime.Log);
            Raylib.EndDrawing();
            if (last) break;
        }
        int exit = session?.Finish(Console.Out, "window") ?? 0;
        return screenshotSaved ? exit : Math.Max(exit, 1);
    }

    /// <summary>Reads the finished frame back before it is shown and writes it as a PNG; false (and an error line) when it could not be written.</summary>
    private static bool SaveScreenshot(string path, Engine.EngineLog log)
    {
        var full = Path.GetFullPath(path);
        bool saved = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (saved) log.Info($"screenshot saved: {full}");
        else log.Error($"screenshot could not be written to {full}");
        return saved;
    }
}
