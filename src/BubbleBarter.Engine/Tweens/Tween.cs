namespace BubbleBarter.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A timed change of one value. Start values are taken when the tween first starts (after its delay);
/// a restart goes back to them. A tween with <see cref="AutoKill"/> off stays after it completes, so
/// it can be found by id and restarted.
/// </summary>
public abstract class Tween
{
    private double _elapsed; // double: endless loops run for hours
    private int _completedLoops;

    public string? Id { get; set; }

    /// <summary>The object the tween belongs to; it dies with it and is found through it.</summary>
    public SceneObject? Link { get; set; }

    public float Duration { get; set; }
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    /// <summary>Number of loops; -1 repeats forever.</summary>
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public bool AutoKill { get; set; } = true;
    public bool UnscaledTime { get; set; }

    public Action? OnStart { get; set; }
    public Action? OnComplete { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; internal set; }

    internal TweenSystem? System;

    /// <summary>Seconds since the last (re)start, delay included.</summary>
    public float Elapsed => (float)_elapsed;

    public Tween SetId(string id) { Id = id; return this; }
    public Tween SetDelay(float delay) { Delay = delay; return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }
    public Tween SetAutoKill(bool autoKill) { AutoKill = autoKill; return this; }
    public Tween SetUnscaled(bool unscaled = true) { UnscaledTime = unscaled; return this; }
    public Tween WhenStarted(Action action) { OnStart = action; return this; }
    public Tween WhenComplete(Action action) { OnComplete = action; return this; }

    /// <summary>Plays a paused or new tween; a completed one stays complete (use <see cref="Restart"/>).</summary>
    public void Play()
    {
        if (IsKilled || IsComplete) return;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the start values and playing again; with <paramref name="includeDelay"/> the delay is waited again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsKilled) return;
        if (IsStarted) ApplyProgress(0, 0);
        _elapsed = includeDelay ? 0 : Delay;
        _completedLoops = 0;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>
    /// Plays a kept tween (<see cref="AutoKill"/> off) again from wherever its target is now: the
    /// start values are taken again after the delay, and its start callback runs again.
    /// </summary>
    public void PlayAgain()
    {
        if (IsKilled) return;
        IsStarted = false;
        _elapsed = 0;
        _completedLoops = 0;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>Jumps to the end value and completes (callbacks included).</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        EnsureStarted();
        Finish();
    }

    public void Kill()
    {
        if (IsKilled) return;
        IsKilled = true;
        IsPlaying = false;
        System?.Forget(this);
    }

    /// <summary>Called by the system once per frame while playing.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (Link is { IsDestroyed: true }) { Kill(); return; }
        _elapsed += UnscaledTime ? unscaledDelta : scaledDelta;
        if (_elapsed < Delay) return;
        if (!EnsureStarted()) return;
        double active = _elapsed - Delay;
        if (Duration <= 0) { Finish(); return; }
        while (active >= (double)Duration * (_completedLoops + 1))
        {
            _completedLoops++;
            if (Loops >= 0 && _completedLoops >= Loops) { Finish(); return; }
        }
        float t = (float)((active - (double)Duration * _completedLoops) / Duration);
        ApplyProgress(t, _completedLoops);
    }

    private bool EnsureStarted()
    {
        if (IsStarted) return true;
        IsStarted = true;
        try { Capture(); }
        catch (Exception e) { System?.Report(this, "start values", e); Kill(); return false; }
        Invoke(OnStart, "start");
        return !IsKilled;
    }

    private void Finish()
    {
        int loops = Loops < 0 ? 1 : Math.Max(Loops, 1);
        ApplyProgress(1, loops - 1);
        IsComplete = true;
        IsPlaying = false;
        Invoke(OnComplete, "completion");
        if (AutoKill && IsComplete) Kill(); // unless the callback restarted it
    }

    private void ApplyProgress(float t, int loopIndex)
    {
        if (LoopType == LoopType.Yoyo && loopIndex % 2 == 1) t = 1 - t;
        try { Apply(Easing.Evaluate(Ease, t)); }
        catch (Exception e) { System?.Report(this, "update", e); Kill(); }
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { System?.Report(this, what + " callback", e); }
    }

    /// <summary>Reads the start values from the target.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value for the eased factor (may lie outside 0..1).</summary>
    protected abstract void Apply(float factor);

    public override string ToString() => $"{GetType().Name}({Id ?? "no id"} on {Link?.Name ?? "nothing"})";
}

/// <summary>Tweens any value through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private T _start = default!;
    private T _end;

    public ValueTween(Func<T> get, Action<T> set, T end, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        _get = get; _set = set; _end = end; _lerp = lerp; _add = add;
        EndValue = end;
    }

    /// <summary>The end value as given (an offset when relative); a change counts from the next start.</summary>
    public T EndValue { get; set; }

    /// <summary>End = start + the given end value (needs an adder).</summary>
    public bool Relative { get; set; }


    protected override void Capture()
    {
        _start = _get();
        _end = Relative && _add is not null ? _add(_start, EndValue) : EndValue;
    }

    protected override void Apply(float factor) => _set(_lerp(_start, _end, factor));
}

/// <summary>Pushes a value out by <c>punch</c> and lets it spring back to where it was.</summary>
public sealed class PunchTween : Tween
{
    private readonly Func<System.Numerics.Vector3> _get;
    private readonly Action<System.Numerics.Vector3> _set;
    private System.Numerics.Vector3 _start;

    public PunchTween(Func<System.Numerics.Vector3> get, Action<System.Numerics.Vector3> set, System.Numerics.Vector3 punch, int vibrato, float elasticity)
    {
        _get = get; _set = set; Punch = punch;
        Vibrato = Math.Max(0, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.OutQuad;
    }

    public System.Numerics.Vector3 Punch { get; }
    public int Vibrato { get; }
    public float Elasticity { get; }

    protected override void Capture() => _start = _get();

    protected override void Apply(float factor)
    {
        // One swing out and back for vibrato 0; each vibrato adds a half-swing, the backswings scaled by elasticity.
        float f = Math.Clamp(factor, 0f, 1f);
        float swings = Vibrato + 1;
        float phase = f * swings * MathF.PI;
        float decay = 1f - f;
        int half = (int)(f * swings);
        float amplitude = half % 2 == 1 ? Elasticity : 1f;
        float offset = f >= 1f ? 0f : MathF.Sin(phase) * decay * amplitude;
        _set(_start + Punch * offset);
    }
}
