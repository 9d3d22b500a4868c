/*
 * Turns the argument list into a LaunchOptions, driven by one table that pairs each option's name
 * with its help text and the action that stores its value. Parse looks each argument up there,
 * settles where the value comes from and runs the action; Usage prints the same table, so a new
 * entry is both accepted and listed. The value checkers throw FormatException, which Parse turns
 * into its error text. Parsing stops at the first error.
 */
using System.Globalization;

namespace BubbleBarter.Game.Automation;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; anything unknown is an error with a clear message.</summary>
public static class CommandLine
{
    /// <summary>
    /// Value is the placeholder shown in the help, and null marks a flag: Parse uses that null to
    /// decide whether to take a value or refuse one.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Action<LaunchOptions, string> Apply);

    /// <summary>
    /// Seed has a clock-based default, so its entry also sets SeedGiven; the number alone could not
    /// show that it was asked for.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--headless", null, "run without a window on a virtual clock, as fast as possible", (o, _) => o.Headless = true),
        new("--autoplay", null, "a bot plays through the input layer", (o, _) => o.Autoplay = true),
        new("--matches", "N", "stop after N matches (with --autoplay)", (o, v) => o.Matches = PositiveInt("--matches", v)),
        new("--frames", "N", "stop after N frames", (o, v) => o.Frames = PositiveInt("--frames", v)),
        new("--seed", "N", "seed of the game's random source", (o, v) => { o.Seed = Int("--seed", v); o.SeedGiven = true; }),
        new("--data-dir", "DIR", "folder for preferences, caches and logs", (o, v) => o.DataDir = NonEmpty("--data-dir", "a folder", v)),
        new("--report", "FILE", "write a JSON report of the run", (o, v) => o.Report = v),
        new("--screenshot", "FILE", "save a PNG of the window after --frames and exit (window mode)", (o, v) => o.Screenshot = v),
        new("--scene", "NAME", "start in this scene instead of the boot scene (e.g. Sandbox)", (o, v) => o.Scene = Scene(v)),
        new("--start-at", "VIEW", "developer option: 'dice-board' moves to the dice board right after Play, 'mini-game' goes straight to the mini-game room", (o, v) => o.StartAt = StartAt(v)),
        new("--lang", "zh|en", "show the game in Chinese (the default) or English, and keep that choice", (o, v) => o.Language = Language(v)),
        new("--sdk-log", null, "show the SDK log", (o, _) => o.SdkLog = true),
        new("--quiet", null, "print only warnings, errors and the summary", (o, _) => o.Quiet = true),
        new("--set", "KEY=VALUE", "set an option (repeatable); the keys:", (o, v) => SetExtra(o, v)),
        new("--help", null, "show this help", (o, _) => o.Help = true),
    ];

    /// <summary>
    /// One half of the result is null: options on success, the message on failure. --help only sets
    /// a flag here, so the other arguments are still checked.
    /// </summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so --seed=5 gives --seed and 5, and --set=a=b gives --set
            // and a=b.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 && arg != "--set")
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var option = Array.Find(Options, o => o.Name == arg);
            if (option is null)
                return (null, $"unknown option '{args[i]}' (see --help)");
            string value = "";
            if (option.Value is not null)
            {
                // The next argument is taken whatever it looks like, which lets --seed -5 work;
                // ++i keeps the loop from reading it again as an option.
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else return (null, $"{option.Name} needs a value ({option.Value})");
            }
            else if (inline is not null)
                return (null, $"{option.Name} takes no value");
            try { option.Apply(options, value); }
            catch (FormatException e) { return (null, e.Message); }
        }
        // Checked after the loop because the two options may come in either order.
        if (options.Screenshot is not null && options.Headless)
            return (null, "--screenshot needs the window; leave out --headless");
        // The files written at the end are tried now, so a run is not wasted on a path that cannot be written.
        if (options.Report is { } report && OutputPath.Problem("--report", report) is { } reportProblem) return (null, reportProblem);
        if (options.Screenshot is { } shot && OutputPath.Problem("--screenshot", shot) is { } shotProblem) return (null, shotProblem);
        return (options, null);
    }

    public static string Usage()
    {
        var lines = new List<string> { "usage: BubbleBarter [options]", "" };
        foreach (var o in Options)
        {
            var left = o.Value is null ? o.Name : $"{o.Name} {o.Value}";
            lines.Add($"  {left,-22} {o.Help}");
            if (o.Name == "--set")
                foreach (var line in SetOptions.HelpLines())
                    lines.Add($"  {"",-22}   {line}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// Invariant culture reads the number alike on every machine; text that is no integer, or one
    /// outside the int range, gets the message.
    /// </summary>
    private static int Int(string name, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"{name} needs a whole number, not '{v}'");

    private static int PositiveInt(string name, string v)
    {
        int n = Int(name, v);
        return n > 0 ? n : throw new FormatException($"{name} needs a number above 0, not '{v}'");
    }

    /// <summary>
    /// LaunchOptions.ResolveDataDir treats a blank folder as not given, so without this check a
    /// blank --data-dir would quietly use the default folder.
    /// </summary>
    private static string NonEmpty(string name, string what, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new FormatException($"{name} needs {what}, not an empty value") : v;

    private static string Scene(string v) =>
        Scenes.GameScenes.Knows(v) ? v : throw new FormatException($"--scene knows {string.Join(", ", Scenes.GameScenes.Names)}, not '{v}'");

    /// <summary>
    /// The match is exact, including case.
    /// </summary>
    private static string StartAt(string v) =>
        Array.IndexOf(Scenes.Gameplay.DeveloperOptions.StartViews, v) >= 0
            ? v
            : throw new FormatException($"--start-at knows only {string.Join(" and ", Scenes.Gameplay.DeveloperOptions.StartViews.Select(s => $"'{s}'"))}, not '{v}'");

    private static string Language(string v) =>
        Array.IndexOf(Texts.GameTexts.Languages, v) >= 0 ? v
            : throw new FormatException($"--lang knows {string.Join(" and ", Texts.GameTexts.Languages)}, not '{v}'");

    private static void SetExtra(LaunchOptions o, string v)
    {
        int eq = v.IndexOf('=');
        // Refuses both a missing '=' (-1) and an empty key (0).
        if (eq <= 0) throw new FormatException($"--set needs KEY=VALUE, not '{v}'");
        // a=b=c stores b=c under a, and a= stores an empty value; repeating a key replaces its
        // earlier value.
        o.Extra[v[..eq]] = v[(eq + 1)..];
    }
}
