namespace BubbleBarter.Game.Tests.Publisher;

/// <summary>A clock that shows the time it is set to, in a UTC local zone.</summary>
public sealed class FixedClock(DateTime localNow) : TimeProvider
{
    public DateTime LocalNow { get; set; } = localNow;

    public override DateTimeOffset GetUtcNow() => new(LocalNow, TimeSpan.Zero);
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
