namespace BubbleBarter.Engine;

/// <summary>
/// The device's clock of a headless run: the wall time at start-up moved on by the runtime's unscaled
/// time, so a run on the virtual clock sees dates advance as fast as its frames do (an interval of a
/// minute between two adverts takes a minute of frames, not of the processor's time).
/// </summary>
public sealed class VirtualClock(GameTime time, DateTimeOffset start) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(time.UnscaledTimeAsDouble);
}
