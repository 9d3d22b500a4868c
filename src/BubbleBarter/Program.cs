using System.Runtime;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Desktop;

public static class Program
{
    private const string JitProfileFile = "startup.jitprofile";
    private const string HeadlessJitProfileFile = "headless.jitprofile";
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
        // interop stubs) is compiled as it is first called. The methods the last run of the same kind
        // compiled are compiled on spare cores from the start, ahead of that call. The lists live
        // beside the executable; where they cannot be written, start-up goes without. The build makes
        // a first window list with a short headless run (RecordStartupKey), so a first launch has one
        // too; a headless run keeps a list of its own (it never draws, and plays much further).
        bool windowList = !options.Headless || Environment.GetEnvironmentVariable(RecordStartupKey) == "1";
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(windowList ? JitProfileFile : HeadlessJitProfileFile);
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
