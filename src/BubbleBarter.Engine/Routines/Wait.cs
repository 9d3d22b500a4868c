namespace BubbleBarter.Engine;

/// <summary>
/// What a routine may yield. <c>yield return null</c> waits one frame; a nested
/// <see cref="System.Collections.IEnumerator"/> or a <see cref="Routine"/> is waited for until it ends.
/// </summary>
public static class Wait
{
    /// <summary>
    /// Waits the given seconds of scaled time (stands still at time scale 0). The wait is immutable:
    /// a routine that loops may keep one and yield it every turn instead of allocating a new one.
    /// </summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits the given seconds of unscaled time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly object PhysicsStep = new WaitMarker("physics step");

    /// <summary>Resumes at the end of the current frame, after tweens.</summary>
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Resumes in the first frame in which the condition holds (checked once a frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

}

public sealed class WaitSeconds(float seconds, bool unscaled)
{
    public float Seconds { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

internal sealed class WaitMarker(string name)
{
    public override string ToString() => name;
}
