using System.Numerics;

namespace BubbleBarter.Engine;

public enum TweenKind
{
    Move, LocalMove, LocalRotate, LocalSpin, Scale,
    PunchPosition, PunchScale, PunchRotation,
    Color, Fade, FieldOfView, AnchoredPosition,
}

/// <summary>
/// A tween placed in a scene: built when the component is created, found by its id, kept after it
/// completes (so it can be restarted), played at start only with <see cref="AutoPlay"/>.
/// <see cref="Target"/> defaults to the object carrying the component.
/// </summary>
public sealed class TweenAnimation : Component
{
    public string Id { get; set; } = "";
    public TweenKind Kind { get; set; } = TweenKind.LocalMove;
    public SceneObject? Target { get; set; }

    /// <summary>End position, scale, Euler angles or punch; x/y for anchored positions.</summary>
    public Vector3 To { get; set; }
    public Color ToColor { get; set; } = Color.White;
    /// <summary>End alpha for fades, end angle for fields of view.</summary>
    public float ToValue { get; set; }
    /// <summary>The end is an offset from the start value.</summary>
    public bool Relative { get; set; }

    public float Duration { get; set; } = 0.6f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public int Vibrato { get; set; } = 6;
    public float Elasticity { get; set; } = 0.6f;
    public bool AutoPlay { get; set; }
    public bool AutoKill { get; set; }
    public bool UnscaledTime { get; set; }

    /// <summary>The tween's start and completion callbacks as placed in the scene; code that sets the tween's own callbacks replaces them.</summary>
    public Action? OnStartEvent { get; set; }
    public Action? OnCompleteEvent { get; set; }

    public Tween? Tween { get; private set; }

    protected override void OnCreate()
    {
        var target = Target ?? SceneObject;
        var tweens = Runtime.Tweens;
        var t = target.Transform;
        Tween tween;
        switch (Kind)
        {
            case TweenKind.Move: tween = Rel(tweens.Move(t, To, Duration)); break;
            case TweenKind.LocalMove: tween = Rel(tweens.LocalMove(t, To, Duration)); break;
            case TweenKind.Scale: tween = Rel(tweens.Scale(t, To, Duration)); break;
            case TweenKind.LocalRotate: tween = tweens.LocalRotate(t, To, Duration); break;
            case TweenKind.LocalSpin: tween = Rel(tweens.LocalSpin(t, To, Duration)); break;
            case TweenKind.PunchPosition: tween = tweens.PunchPosition(t, To, Duration, Vibrato, Elasticity); break;
            case TweenKind.PunchScale: tween = tweens.PunchScale(t, To, Duration, Vibrato, Elasticity); break;
            case TweenKind.PunchRotation: tween = tweens.PunchRotation(t, To, Duration, Vibrato, Elasticity); break;
            case TweenKind.Color: tween = tweens.Color(Tintable(target), ToColor, Duration, target); break;
            case TweenKind.Fade: tween = tweens.Fade(Tintable(target), ToValue, Duration, target); break;
            case TweenKind.FieldOfView:
                var cam = target.GetComponent<Camera>() ?? throw new InvalidOperationException($"'{target.Name}' has no camera");
                tween = tweens.To(() => cam.FieldOfView, v => cam.FieldOfView = v, ToValue, Duration, target);
                break;
            case TweenKind.AnchoredPosition:
                var rect = target.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{target.Name}' has no UI rectangle");
                tween = Rel(tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(To.X, To.Y), Duration, target));
                break;
            default: throw new InvalidOperationException($"tween kind {Kind}");
        }
        tween.Id = Id;
        tween.Link = SceneObject;
        tween.Delay = Delay;
        tween.Ease = Ease;
        tween.Loops = Loops;
        tween.LoopType = LoopType;
        tween.AutoKill = AutoKill;
        tween.UnscaledTime = UnscaledTime;
        if (OnStartEvent is not null) tween.OnStart = OnStartEvent;
        if (OnCompleteEvent is not null) tween.OnComplete = OnCompleteEvent;
        if (!AutoPlay) tween.Pause();
        Tween = tween;
    }

    // Without its component the tween must stop driving the object (the object may get a body instead).
    protected override void OnDestroy() => Tween?.Kill();

    private ValueTween<TValue> Rel<TValue>(ValueTween<TValue> t)
    {
        t.Relative = Relative;
        return t;
    }

    private static ITintable Tintable(SceneObject target) =>
        target.GetComponent<ITintable>() ?? throw new InvalidOperationException($"'{target.Name}' has nothing to tint");
}
