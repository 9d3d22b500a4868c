namespace BubbleBarter.Engine;

/// <summary>An animated picture: its frames in order, shown at a fixed rate.</summary>
public sealed record ImageAnimation(string Name, Sprite[] Frames, float FramesPerSecond)
{
    /// <summary>Seconds one pass through the frames takes.</summary>
    public float Duration => Frames.Length / MathF.Max(FramesPerSecond, 1e-3f);
}

public enum ImagePlayback { Loop, Once }

/// <summary>
/// Plays an <see cref="ImageAnimation"/> on its object's picture: a UI image, else a renderer's
/// texture (a quad in the scene), else a particle emitter's texture (every particle shows the frame).
/// <see cref="Speed"/> scales the animation's own rate; <see cref="ImagePlayback.Once"/> stops on the
/// last frame and calls <see cref="Finished"/>.
/// </summary>
public sealed class AnimatedImage : Component
{
    private UiImage? _image;
    private MeshRenderer? _renderer;
    private ParticleEmitter? _emitter;

    public ImageAnimation? Animation { get; set; }
    public float Speed { get; set; } = 1f;
    public ImagePlayback Playback { get; set; } = ImagePlayback.Loop;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Runs on unscaled time, so it plays on while the game is paused (a celebration over a frozen scene).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Called once when a play-once animation reaches its last frame.</summary>
    public Action? Finished { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the animation at its own rate times <see cref="Speed"/>.</summary>
    public float Time { get; private set; }

    public int Frame { get; private set; }

    protected override void OnEnable()
    {
        _image = GetComponent<UiImage>();
        _renderer = _image is null ? GetComponent<MeshRenderer>() : null;
        _emitter = _image is null && _renderer is null ? GetComponent<ParticleEmitter>() : null;
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => IsPlaying = false;

    /// <summary>Plays from the first frame (another animation, when one is given).</summary>
    public void Play(ImageAnimation? animation = null)
    {
        if (animation is not null) Animation = animation;
        Time = 0;
        Frame = 0;
        IsPlaying = Animation is { Frames.Length: > 0 };
        Show();
    }

    /// <summary>Plays from the first frame to the last and stops there.</summary>
    public void PlayOnce(ImageAnimation? animation = null)
    {
        Playback = ImagePlayback.Once;
        Play(animation);
    }

    /// <summary>Stops on the frame shown.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The frame shown <paramref name="seconds"/> into an animation of <paramref name="frames"/> frames at <paramref name="fps"/>.</summary>
    public static int FrameAt(float seconds, int frames, float fps, ImagePlayback playback)
    {
        if (frames <= 0) return 0;
        int index = (int)MathF.Floor(MathF.Max(seconds, 0) * fps);
        return playback == ImagePlayback.Loop ? index % frames : Math.Min(index, frames - 1);
    }

    protected override void OnFrame()
    {
        if (!IsPlaying || Animation is not { } animation) return;
        float dt = UnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        Time += dt * MathF.Max(Speed, 0);
        if (Playback == ImagePlayback.Loop) Time %= animation.Duration;
        Frame = FrameAt(Time, animation.Frames.Length, animation.FramesPerSecond, Playback);
        Show();
        if (Playback == ImagePlayback.Once && Time >= animation.Duration)
        {
            IsPlaying = false;
            Finished?.Invoke();
        }
    }

    private void Show()
    {
        if (Animation is not { Frames.Length: > 0 } animation) return;
        var sprite = animation.Frames[Math.Clamp(Frame, 0, animation.Frames.Length - 1)];
        if (_image is not null) _image.Sprite = sprite;
        else if (_renderer is not null) _renderer.Material.Texture = sprite;
        else if (_emitter is not null) _emitter.Material.Texture = sprite;
    }
}
