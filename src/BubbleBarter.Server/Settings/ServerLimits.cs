namespace BubbleBarter.Server.Settings;

/// <summary>What one request and one user may use. Each limit is refused with a clear error, never cut silently.</summary>
public sealed record ServerLimits
{
    /// <summary>Largest request body; the whole game-user archive travels in one.</summary>
    public int MaxBodyBytes { get; init; } = 1024 * 1024;

    /// <summary>Largest content of one platform item, in UTF-8 bytes.</summary>
    public int MaxItemBytes { get; init; } = 64 * 1024;

    /// <summary>Largest item key, in UTF-8 bytes.</summary>
    public int MaxKeyBytes { get; init; } = 256;

    /// <summary>
    /// Platform items one user may keep; a sync work that would pass it is refused whole. The
    /// user's unfinished works may hold twice as many together.
    /// </summary>
    public int MaxItemsPerUser { get; init; } = 1000;

    /// <summary>Archive requests one user may make in one minute (all of the user's sessions together).</summary>
    public int RequestsPerMinute { get; init; } = 600;

    /// <summary>
    /// A sync work that has not been added to for this long is dropped. The client waits at most 60 s
    /// for each reply before it gives a work up, so a work this quiet will never be ended.
    /// </summary>
    public TimeSpan WorkIdleTimeout { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long a token from the login stays valid.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(30);
}
