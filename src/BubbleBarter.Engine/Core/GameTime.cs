namespace BubbleBarter.Engine;

/// <summary>
/// Frame and physics clocks. Scaled time follows <see cref="TimeScale"/>; unscaled time is the
/// host's clock (real time in a window, the virtual clock when headless).
/// </summary>
public sealed class GameTime
{
    public const float PhysicsStep = 0.02f;

    private float _timeScale = 1f;
    private double _scaledTime;
    private double _unscaledTime;
    private float _frameDelta;

    /// <summary>Scaled seconds of this frame; <see cref="PhysicsStep"/> inside a physics step; 0 while <see cref="Paused"/>.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : _frameDelta * EffectiveScale;

    public float UnscaledDeltaTime => _frameDelta;

    /// <summary>Scaled seconds since start-up.</summary>
    public float Time => (float)_scaledTime;
    public double TimeAsDouble => _scaledTime;

    /// <summary>Unscaled seconds since start-up.</summary>
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;


    /// <summary>Frames completed before the current one.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// The platform holds the game (<see cref="AppSettings.Paused"/>) in this frame: scaled time stands
    /// still whatever <see cref="TimeScale"/> says, and unscaled time goes on.
    /// </summary>
    public bool Paused { get; private set; }

    private float EffectiveScale => Paused ? 0 : _timeScale;

    /// <summary>0 freezes scaled time and physics; negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0 ? value : 0;
    }

    internal void BeginFrame(float unscaledDelta, bool paused = false)
    {
        Paused = paused;
        _frameDelta = unscaledDelta < 0 ? 0 : unscaledDelta;
        _unscaledTime += _frameDelta;
        _scaledTime += _frameDelta * EffectiveScale;
    }

    internal void EndFrame() => FrameCount++;
}
