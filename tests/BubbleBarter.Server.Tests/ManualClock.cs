/*
 * Gives the server under test a settable time source, so that expected times can be exact.
 */
namespace BubbleBarter.Server.Tests;

/// <summary>A clock that moves only when a test moves it.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_123);

    /// <summary>
    /// UTC ticks, touched only through Interlocked because server threads may read while a test
    /// advances them.
    /// </summary>
    private long _ticks = start.UtcTicks;

    public ManualClock() : this(Start) { }

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

    public long NowMillis => GetUtcNow().ToUnixTimeMilliseconds();

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}
