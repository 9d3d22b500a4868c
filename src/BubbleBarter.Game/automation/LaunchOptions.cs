namespace BubbleBarter.Game.Automation;

/// <summary>Everything the command line can set. Defaults are a normal windowed game.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    public int? Matches { get; set; }
    public int? Frames { get; set; }
    public int Seed { get; set; } = Environment.TickCount & 0x7FFFFFFF;
    public bool SeedGiven { get; set; }
    public string? DataDir { get; set; }
    public string? Report { get; set; }
    public string? Screenshot { get; set; }
    public string? Scene { get; set; }
    public string? StartAt { get; set; }
    /// <summary>The language to show and store; null keeps the one stored.</summary>
    public string? Language { get; set; }
    public bool SdkLog { get; set; }
    public bool Quiet { get; set; }
    public bool Help { get; set; }

    /// <summary>Frame time of the virtual clock when headless.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Options of platform stand-ins ("name" → value), handed to whoever reads them.</summary>
    public Dictionary<string, string> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/BubbleBarter, else ~/.local/share/BubbleBarter.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrWhiteSpace(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "BubbleBarter");
    }
}
