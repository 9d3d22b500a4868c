namespace BubbleBarter.Game.Automation;

/// <summary>
/// Measures one visit (a match, a stay in the mini-game room) from its start: frames, simulated and
/// wall time, collections and memory allocated.
/// </summary>
internal sealed class VisitClock(GameApp app)
{
    private long _frames;
    private double _time;
    private double _wall;
    private long _allocated;
    private int _gen0;

    public void Start()
    {
        _frames = app.Frames;
        _time = app.Runtime.Time.UnscaledTimeAsDouble;
        _wall = app.WallTime.TotalMilliseconds;
        _gen0 = GC.CollectionCount(0);
        _allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The visit's frames and simulated seconds; its machine figures go into <paramref name="performance"/>.</summary>
    public (long Frames, double SimulatedSeconds) Stop(VisitPerformance performance)
    {
        double simulated = Math.Round(app.Runtime.Time.UnscaledTimeAsDouble - _time, 4);
        performance.WallMs = Math.Round(app.WallTime.TotalMilliseconds - _wall, 2);
        performance.SpeedUp = SpeedUp(simulated, performance.WallMs);
        performance.Gen0Collections = GC.CollectionCount(0) - _gen0;
        performance.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocated;
        return (app.Frames - _frames, simulated);
    }

    /// <summary>Simulated time over wall time, to a tenth; 0 before any wall time has passed.</summary>
    public static double SpeedUp(double simulatedSeconds, double wallMs) =>
        wallMs > 0 ? Math.Round(simulatedSeconds * 1000 / wallMs, 1) : 0;
}
