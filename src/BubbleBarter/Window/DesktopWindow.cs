using BubbleBarter.Desktop.Audio;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Text;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Scenes;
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
        // The game, the fonts and the window are made side by side: none needs the others, and each
        // takes a good part of the start-up on its own.
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var box = Letterbox.Fit(DefaultWidth, DefaultHeight, Aspect);
        Startup.Mark("main");
        // The database library loads on its own worker while the game's first subsystems are made.
        Task.Run(Engine.PreferenceStore.LoadLibrary);
        var creating = Task.Run(() =>
        {
            var made = GameApp.Create(options, Console.Out, out var error, headless: false, screenWidth: box.Width, screenHeight: box.Height);
            Startup.Mark("game created");
            return (App: made, Error: error);
        });
        var fonts = Task.Run(() =>
        {
            var prepared = PreparedFonts.Prepare(assets);
            Startup.Mark("fonts rasterised");
            return prepared;
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "BubbleBarter");
        // Frames are paced by FrameClock, so that their cost is measured without the wait.
        Raylib.SetTargetFPS(0);
        Startup.Mark("window open");
        bool windowReady = Raylib.IsWindowReady();
        // The fonts are usually ready before the game: their upload fills the wait for it.
        if (windowReady) fonts.GetAwaiter().GetResult().Upload();
        Startup.Mark("fonts uploaded");
        var (app, failure) = creating.GetAwaiter().GetResult();
        using var _ = app;
        if (!windowReady)
        {
            fonts.GetAwaiter().GetResult().Discard();
            Console.Error.WriteLine("BubbleBarter: no window could be opened (is there a display? try --headless)");
            return 2;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            if (app is null)
            {
                fonts.GetAwaiter().GetResult().Discard();
                Console.Error.WriteLine($"BubbleBarter: {failure}");
                return 2;
            }
            return Loop(options, app, assets, fonts.GetAwaiter().GetResult());
        }
        finally { Raylib.CloseWindow(); }
    }

    private static int Loop(LaunchOptions options, GameApp app, string assets, PreparedFonts fonts)
    {
        var runtime = app.Runtime;
        // In the window, links open in the system's browser.
        runtime.Platform.UrlOpener = new SystemUrlOpener(runtime.Log);
        FrameRenderer frame;
        try { frame = new FrameRenderer(runtime, assets, fonts); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"BubbleBarter: this graphics driver cannot draw the game: {e.Message}");
            return 1;
        }
        using var _ = frame;
        Startup.Mark("renderer made");
        runtime.Log.Info($"window: drawing with {GlNative.RendererName()}");
        var quality = QualitySetting.AtStart(options.Extra, runtime);
        var choice = runtime.App.Quality;
        var effects = EffectsSetting.AtStart(options.Extra, runtime);
        var effectsChoice = runtime.App.Effects;
        frame.Quality = new RenderQuality(quality.Level);
        frame.Effects = effects.At(quality.Level);
        long? limit = options.Frames ?? (options.Screenshot is null ? null : ScreenshotFrames);
        bool screenshotSaved = true;
        // A person playing needs no recorder; the bot, --matches and --report do.
        using var session = options.Autoplay || options.Matches is not null || options.Report is not null ? new RunSession(app) : null;
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Aspect);

        // The boot scene is shown before the first update, which already builds the main scene.
        runtime.Ui.Layout();
        Raylib.BeginDrawing();
        frame.Draw(runtime, box);
        Raylib.EndDrawing();
        Startup.Mark("boot drawn");
        Startup.FirstFrameShown(runtime.Log, session);

        using var audio = AudioOutput.Open(runtime.Log, options.Extra.GetValueOrDefault(AudioOutput.CaptureKey));
        var clock = new FrameClock();
        clock.BeginFrame();
        float delta = 0;
        bool mainShown = false;
        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested && session?.Done != true)
        {
            box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Aspect);
            runtime.Screen.Width = box.Width;
            runtime.Screen.Height = box.Height;

            frame.Effects = effects.At(quality.Level);
            // With --autoplay the bot has the pointer; the mouse would pull it away mid-gesture.
            if (!options.Autoplay) InputFeeder.Feed(runtime.Input, box);
            app.Tick(FramePacing.Clamp(delta));
            audio.Update(runtime.Audio);
            if (app.Frames == 1) Startup.Mark("first update");

            Raylib.BeginDrawing();
            frame.Draw(runtime, box);
            bool last = limit is { } n && app.Frames >= n;
            if (last && options.Screenshot is { } path) screenshotSaved = SaveScreenshot(path, runtime.Log);
            Raylib.EndDrawing();
            if (!mainShown && runtime.Scenes.Active.Name == GameScenes.MainName)
            {
                mainShown = true;
                Startup.MainSceneShown(runtime.Log, session);
            }
            // Once the frame is shown; what it makes ahead still counts in the frame's cost.
            frame.AfterFrame(runtime);
            double work = clock.EndWork();
            runtime.FrameTimes.Record(work);
            if (runtime.App.Effects != effectsChoice)
            {
                effectsChoice = runtime.App.Effects;
                effects.Choose(effectsChoice);
            }
            if (runtime.App.Quality != choice)
            {
                choice = runtime.App.Quality;
                quality = QualitySetting.For(choice, runtime.Prefs);
                frame.Quality = new RenderQuality(quality.Level);
            }
            else if (runtime.Cameras.Live.Count > 0 && quality.Observe(work)) Repick(frame, quality, runtime);
            if (last) break;
            clock.Wait(FramePacing.Cap(runtime.App.TargetFrameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
            delta = clock.BeginFrame();
        }
        int exit = session?.Finish(Console.Out, "window") ?? 0;
        return screenshotSaved ? exit : Math.Max(exit, 1);
    }

    private static void Repick(FrameRenderer frame, QualityPicker quality, Engine.GameRuntime runtime)
    {
        frame.Quality = new RenderQuality(quality.Level);
        QualitySetting.Remember(runtime.Prefs, quality.Level);
        runtime.Log.Info($"window: frames took {quality.LastMedianMs:0.0} ms (median); drawing at {quality.Level} quality now");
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
