using BubbleBarter.Game.Automation;

namespace BubbleBarter.Desktop;

public static class Program
{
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
