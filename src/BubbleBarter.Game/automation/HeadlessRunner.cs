namespace BubbleBarter.Game.Automation;

/// <summary>Runs the game without a window on a virtual clock until its stop condition, then prints a summary.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames run when nothing else says when to stop (one minute of game time).</summary>
    public const int DefaultFrames = 3600;

    public static int Run(GameApp app, TextWriter console)
    {
        var options = app.Options;
        long limit = options.Frames ?? DefaultFrames;
        while (app.Frames < limit && !app.Runtime.App.QuitRequested)
            app.Tick(options.FrameTime);

        double simulated = app.Runtime.Time.UnscaledTimeAsDouble;
        double wallMs = app.WallTime.TotalMilliseconds;
        console.WriteLine($"headless: {app.Frames} frames, {simulated:0.00} s simulated in {wallMs:0} ms wall " +
                          $"({(wallMs > 0 ? simulated * 1000 / wallMs : 0):0}x real time)");
        return 0;
    }
}
