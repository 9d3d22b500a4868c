namespace BubbleBarter.Engine;

/// <summary>How a runtime is set up.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; }

    /// <summary>Folder for the preference database, caches and logs; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Receives the log from the first line on, before the preference database opens, so a damaged or
    /// unusable one is reported where the host shows its log.
    /// </summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>No window: nothing is drawn or heard, and the host steps a virtual clock.</summary>
    public bool Headless { get; init; } = true;

    public float ScreenWidth { get; init; } = 1080;
    public float ScreenHeight { get; init; } = 1920;

    /// <summary>At most this many physics steps per frame; a longer hitch slows physics instead of stalling.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;

    /// <summary>
    /// Only holds objects: components are attached but never created, enabled or run, and the
    /// runtime does not become <see cref="GameRuntime.Current"/>. Hosts build a prefab in one to take
    /// its picture without the prefab's behaviour touching the game.
    /// </summary>
    public bool Inert { get; init; }
}
