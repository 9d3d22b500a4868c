using System.Runtime;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Desktop;

public static class Program
{
    private const string JitProfileFile = "startup.jitprofile";
    private const string RecordStartupKey = "BUBBLEBARTER_RECORD_STARTUP";

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"BubbleBarter: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage());
            return 0;
        }
        // What ReadyToRun cannot hold (the framework's collections made for the game's own types,
        // interop stubs) is compiled as it is first called. The methods the last window run compiled
        // are compiled on spare cores from the start, ahead of that call. The list lives beside the
        // executable; where that cannot be written, start-up goes without. The build makes a first
        // list with a short headless run (RecordStartupKey), so a first launch has one too.
        if (!options.Headless || Environment.GetEnvironmentVariable(RecordStartupKey) == "1")
        {
            ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            ProfileOptimization.StartProfile(JitProfileFile);
        }
        if (!options.Headless)
            return Window.DesktopWindow.Run(options);
        using var app = GameApp.Create(options, Console.Out, out var failure);
        if (app is null)
        {
            Console.Error.WriteLine($"BubbleBarter: {failure}");
            return 2;
        }
        return HeadlessRunner.Run(app, Console.Out);
    }
}
