using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;

// The window measured against an empty Raylib window of the same size, in one run, so that a busy
// machine slows both alike. Run under a display (xvfb-run on a server):
//   dotnet run -c Release --project bench/BubbleBarter.WindowBench -- compare [--runs 5] [--frames 900] [--quality auto|low|medium|high] [--effects auto|on|off|both]
// "empty" is the yardstick itself: it opens the window, clears it for N frames, and prints JSON.
// --effects both plays the game twice a run, with the visual effects on and off (in turns which goes
// first), and adds what a frame costs with them against without, per state. Each run also starts the
// game once as the first launch after a build does (with only the list of methods compiled at start
// that the build's headless run made, not the window's own), for its start-up figures.

if (args.Length > 0 && args[0] == "empty") return Empty(Option(args, "--frames", 300));
if (args.Length > 0 && args[0] == "compare") return Compare(Option(args, "--runs", 5), Option(args, "--frames", 900), Text(args, "--quality", "auto"), Text(args, "--effects", "auto"));
Console.Error.WriteLine("usage: WindowBench empty [--frames N] | compare [--runs K] [--frames N] [--quality auto|low|medium|high] [--effects auto|on|off|both]");
return 2;

static int Option(string[] args, string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}

static string Text(string[] args, string name, string fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

static int Empty(int frames)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
    Raylib.InitWindow(540, 960, "empty");
    Raylib.SetTargetFPS(0);
    double first = 0;
    var times = new List<double>(frames);
    for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (i == 0) first = SinceStart();
    }
    Raylib.CloseWindow();
    times.Sort();
    Console.WriteLine(JsonSerializer.Serialize(new { FirstFrameMs = first, FrameMsMedian = times[times.Count / 2] }));
    return 0;
}

static int Compare(int runs, int frames, string quality, string effects)
{
    bool both = effects == "both";
    var here = AppContext.BaseDirectory;
    var game = Path.GetFullPath(Path.Combine(here, "../../../../../src/BubbleBarter/bin/Release/net10.0/BubbleBarter.dll"));
    if (!File.Exists(game)) { Console.Error.WriteLine($"build the game first (Release): {game} is missing"); return 2; }
    var self = Path.Combine(here, "BubbleBarter.WindowBench.dll");
    var figures = new Dictionary<string, List<double>>();
    void Add(string key, double v) { if (!figures.TryGetValue(key, out var l)) figures[key] = l = []; l.Add(v); }

    // The window run keeps the list of methods it compiled beside the game and compiles them ahead on
    // the next start; a first launch after a build has only the list the build's headless run made.
    // Each run measures both.
    var jitProfile = Path.Combine(Path.GetDirectoryName(game)!, "startup.jitprofile");
    for (int run = 0; run < runs; run++)
    {
        var empty = JsonNode.Parse(RunDotnet(self, "empty"))!;
        double emptyFirst = empty["FirstFrameMs"]!.GetValue<double>(), emptyFrame = empty["FrameMsMedian"]!.GetValue<double>();
        Add("empty window: first frame ms", emptyFirst);
        Add("empty window: frame ms", emptyFrame);

        File.Delete(jitProfile);
        RecordAsTheBuildDoes(game);
        var firstLaunch = Play(game, 30, quality, both ? "on" : effects);
        Add("start-up, first launch after a build: boot scene, x empty window", Startup(firstLaunch, "FirstFrameMs") / emptyFirst);
        Add("start-up, first launch after a build: main scene, x empty window", Startup(firstLaunch, "MainSceneMs") / emptyFirst);

        // With both, the order swaps each run, so neither setting always plays on a warmer machine.
        string[] settings = both ? (run % 2 == 0 ? ["on", "off"] : ["off", "on"]) : [effects];
        var medians = new Dictionary<(string Setting, string State), double>();
        foreach (var setting in settings)
        {
            string prefix = both ? $"effects {setting}, " : "";
            var report = Play(game, frames, quality, setting);
            Add(prefix + "start-up: first frame (boot scene), x empty window", Startup(report, "FirstFrameMs") / emptyFirst);
            Add(prefix + "start-up: first frame of the main scene, x empty window", Startup(report, "MainSceneMs") / emptyFirst);
            foreach (var state in report["Performance"]!["States"]!.AsArray())
            {
                string name = state!["State"]!.GetValue<string>();
                if (state["Frames"]!.GetValue<long>() < 30) continue;
                double median = state["FrameMsMedian"]!.GetValue<double>();
                medians[(setting, name)] = median;
                Add($"{prefix}{name}: frame ms, median", median);
                Add($"{prefix}{name}: frame ms, p99", state["FrameMsP99"]!.GetValue<double>());
                Add($"{prefix}{name}: frame, x empty window", median / emptyFrame);
                Add($"{prefix}{name}: bytes per steady frame", state["SteadyBytesPerFrame"]!.GetValue<double>());
            }
        }
        foreach (var ((setting, state), on) in medians)
            if (setting == "on" && medians.TryGetValue(("off", state), out double off))
                Add($"{state}: frame with effects on / off", on / off);
    }

    Console.WriteLine($"medians of {runs} runs ({frames} game frames each, quality {quality}):");
    foreach (var (name, values) in figures)
    {
        values.Sort();
        double median = values[values.Count / 2];
        Console.WriteLine($"  {name,-58} {median,9:0.00}   {Goal(name)}");
    }
    return 0;
}

/// <summary>The game played by the bot for a number of frames in a data folder of its own; its run report.</summary>
static JsonNode Play(string game, int frames, string quality, string effects)
{
    var data = Directory.CreateTempSubdirectory("windowbench-");
    try
    {
        var reportPath = Path.Combine(data.FullName, "report.json");
        RunDotnet(game, "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--quiet", "--set", "render.quality=" + quality,
            "--set", "render.effects=" + effects, "--data-dir", Path.Combine(data.FullName, "data"), "--report", reportPath);
        return JsonNode.Parse(File.ReadAllText(reportPath))!;
    }
    finally { data.Delete(recursive: true); }
}

/// <summary>The build's short headless run that leaves the first list of methods compiled at start (RecordStartupList in the game's project).</summary>
static void RecordAsTheBuildDoes(string game)
{
    var data = Directory.CreateTempSubdirectory("windowbench-");
    try
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--headless", "--frames", "30", "--quiet", "--data-dir", data.FullName }) info.ArgumentList.Add(a);
        info.Environment["BUBBLEBARTER_RECORD_STARTUP"] = "1";
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
    }
    finally { data.Delete(recursive: true); }
}

static double Startup(JsonNode report, string figure) => report["Performance"]!["Startup"]![figure]!.GetValue<double>();

static string Goal(string figure) => figure switch
{
    _ when figure.Contains("boot scene") => "goal <= 2",
    _ when figure.Contains("main scene") => "goal <= 3",
    _ when figure.EndsWith("frame ms, median") && !figure.Contains("End:") && !figure.StartsWith("empty") && !figure.Contains("Boot:") => "goal <= 8.3",
    _ when figure.EndsWith("bytes per steady frame") => "goal = 0",
    _ => "",
};

static string RunDotnet(string dll, params string[] args)
{
    var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
    info.ArgumentList.Add(dll);
    foreach (var a in args) info.ArgumentList.Add(a);
    using var p = Process.Start(info)!;
    var stdout = p.StandardOutput.ReadToEndAsync();
    var stderr = p.StandardError.ReadToEndAsync();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited {p.ExitCode}: {stderr.Result}");
    return stdout.Result.Trim().Split('\n')[^1];
}
