using System.Diagnostics;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// Paces the window's frames itself instead of through Raylib's target rate, so that what a frame
/// costs (its update, drawing and buffer swap) is measured apart from the wait for the next one.
/// </summary>
public sealed class FrameClock
{
    // Sleep is coarse; the last stretch of a wait spins so frames start on time.
    private const double SpinMs = 1.0;
    private long _frameStart = Stopwatch.GetTimestamp();
    private long _workEnd;

    /// <summary>Starts a frame; the seconds since the previous frame started.</summary>
    public float BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        float delta = (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        _frameStart = now;
        return delta;
    }

    /// <summary>Ends a frame's work: its cost in milliseconds. Call <see cref="Wait"/> after recording it.</summary>
    public double EndWork()
    {
        _workEnd = Stopwatch.GetTimestamp();
        return Stopwatch.GetElapsedTime(_frameStart, _workEnd).TotalMilliseconds;
    }

    /// <summary>Waits until <paramref name="fps"/> frames a second would start the next one.</summary>
    public void Wait(int fps)
    {
        if (fps <= 0) return;
        double budget = 1000.0 / fps;
        double left = budget - Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        if (left > SpinMs) Thread.Sleep(TimeSpan.FromMilliseconds(left - SpinMs));
        while (Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds < budget) Thread.SpinWait(64);
    }
}
