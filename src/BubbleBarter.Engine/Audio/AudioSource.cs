namespace BubbleBarter.Engine;

/// <summary>
/// Playback state of one clip. The engine keeps the state (playing, position); the window host
/// turns it into sound. Sound plays on unscaled time, like a phone's mixer: headless the position
/// advances with the frames, and where a mixer plays the sources it follows what the mixer has
/// really played.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>0 is the most important, 256 the least; the host may drop low-priority sounds when busy.</summary>
    public int Priority { get; set; } = 128;
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so a host can tell a restart from a continued play.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// Bumped by every <see cref="Stop"/> of a playing or paused source, so a host can tell a sound
    /// that was stopped (silence it) from one whose clip ran out here first (let it finish).
    /// </summary>
    public int StopCount { get; private set; }

    /// <summary>Bumped by every <see cref="Seek"/>, so a host moves its voice to <see cref="SoughtTo"/>.</summary>
    public int SeekCount { get; private set; }

    /// <summary>Where the last <see cref="Seek"/> moved to, in seconds.</summary>
    public float SoughtTo { get; private set; }

    protected override void OnEnable()
    {
        Runtime.Audio.Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Runtime.Audio.Unregister(this);
    }

    /// <summary>Plays from the start (restarting a playing source).</summary>
    public void Play()
    {
        if (Clip is null) { Runtime.Log.Warning($"audio source '{Name}' has no clip"); return; }
        IsPlaying = true;
        IsPaused = false;
        Time = 0;
        PlayCount++;
    }

    public void Stop()
    {
        if (IsPlaying || IsPaused) StopCount++;
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    public void Pause()
    {
        if (IsPlaying) { IsPlaying = false; IsPaused = true; }
    }

    public void UnPause()
    {
        if (IsPaused) { IsPaused = false; IsPlaying = true; }
    }

    /// <summary>
    /// Moves the position to <paramref name="seconds"/> (clamped to the clip); a playing source goes
    /// on from there and a paused one resumes from there. <see cref="Play"/> still starts at 0.
    /// </summary>
    public void Seek(float seconds)
    {
        if (Clip is null) return;
        float end = MathF.BitDecrement(Clip.Length);
        Time = SoughtTo = float.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, Math.Max(0, end));
        SeekCount++;
    }

    /// <summary>The mixer's own position of what it has played, which wins over the frame clock.</summary>
    internal void Follow(float seconds)
    {
        if (IsPlaying || IsPaused) Time = seconds;
    }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null) return;
        Time += seconds;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else { IsPlaying = false; Time = 0; }
    }
}

/// <summary>The live audio sources, advanced each frame; hosts read them to mix.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Set by the host: false when there is no audio device (state still advances).</summary>
    public bool DeviceAvailable { get; set; }

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Update(float unscaledDelta)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDelta);
    }
}
