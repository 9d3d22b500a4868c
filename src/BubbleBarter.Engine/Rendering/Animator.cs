namespace BubbleBarter.Engine;

/// <summary>
/// A named animation: it samples a pose of the object (and its children) for a time in 0..Duration.
/// <see cref="Sample"/> receives the animated object and the normalised time 0..1.
/// </summary>
public sealed record AnimationClip(string Name, float Duration, Action<SceneObject, float> Sample, bool Loop = false);

/// <summary>Plays animation clips by state name; the last sample holds when a clip ends.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = [];
    private AnimationClip? _playing;
    private float _time;

    public bool IsPlaying => _playing is not null;

    public Animator AddState(AnimationClip clip)
    {
        _states[clip.Name] = clip;
        return this;
    }


    /// <summary>Plays a state from its start; an unknown name is logged and ignored.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            Runtime.Log.Warning($"animator on '{Name}' has no state '{state}'");
            return;
        }
        _playing = clip;
        _time = 0;
        clip.Sample(SceneObject, 0);
    }

    protected override void OnFrame()
    {
        if (_playing is null) return;
        _time += Runtime.Time.DeltaTime;
        var clip = _playing;
        if (_time >= clip.Duration)
        {
            if (clip.Loop) _time %= Math.Max(clip.Duration, 1e-4f);
            else { clip.Sample(SceneObject, 1); _playing = null; return; }
        }
        clip.Sample(SceneObject, clip.Duration > 0 ? _time / clip.Duration : 1);
    }
}
