using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Anim;

/// <summary>
/// Timed animations as routines: run one on a host component (or yield it from a routine) and it
/// moves one property from a start to an end value, one step per frame, shaped by an easing curve.
/// The curve maps a time fraction in 0..1 to a factor and may overshoot; absent means linear.
/// Vector properties follow an overshoot; rotations and colours are clamped at the end value.
/// </summary>
public static class AnimationHelper
{
    private const float ShakeReturnDuration = 0.05f;

    public static readonly Func<float, float> Linear = static t => t;

    /// <summary>
    /// The core stepping routine: <paramref name="setter"/> receives curve(t) as t runs from
    /// <paramref name="initialFraction"/> in <paramref name="direction"/> (+1 or −1). Once t has left
    /// 0..1 the setter gets the closing value curve(0) or curve(1) one frame later and the routine ends.
    /// </summary>
    public static IEnumerator Animate(float duration, Action<float> setter, Func<float, float>? curve = null,
        float initialFraction = 0f, float direction = 1f)
    {
        curve ??= Linear;
        float t = initialFraction;
        while (true)
        {
            if (t < 0f || t > 1f)
            {
                setter(curve(t < 0f ? 0f : 1f));
                yield break;
            }
            t += Advance(duration) * direction;
            setter(curve(Math.Clamp(t, 0f, 1f)));
            yield return null;
        }
    }

    // A zero duration jumps straight to the end even on a frame that took no time (0 ÷ 0 would stall on NaN).
    private static float Advance(float duration) =>
        duration == 0f ? float.PositiveInfinity : GameRuntime.Current.Time.DeltaTime / duration;

    /// <summary>Runs <paramref name="routine"/> to its end, then calls <paramref name="callback"/> once.</summary>
    public static IEnumerator RunWithCallBack(IEnumerator routine, Action callback)
    {
        yield return routine;
        callback();
    }

    /// <summary>Starts every routine on <paramref name="host"/> at once; finishes when all have finished.</summary>
    public static IEnumerator AnimateParallel(Component host, IEnumerator[] routines)
    {
        int running = 0;
        foreach (var routine in routines)
        {
            running++;
            host.StartRoutine(RunWithCallBack(routine, () => running--));
        }
        while (running > 0) yield return null;
    }

    // ---- vectors: plain arithmetic, so an overshooting curve carries past the end -------------

    public static IEnumerator AnimateLocalPosition(float duration, Transform target, Vector3 start, Vector3 end,
        Func<float, float>? curve = null) => AnimateVector(duration, start, end, v => target.LocalPosition = v, curve);

    public static IEnumerator AnimateGlobalPosition(float duration, Transform target, Vector3 start, Vector3 end,
        Func<float, float>? curve = null) => AnimateVector(duration, start, end, v => target.Position = v, curve);

    public static IEnumerator AnimateAnchoredPosition(float duration, UiRect target, Vector2 start, Vector2 end,
        Func<float, float>? curve = null) =>
        AnimateVector(duration, new Vector3(start, 0), new Vector3(end, 0), v => target.AnchoredPosition = new Vector2(v.X, v.Y), curve);

    public static IEnumerator AnimateLocalScale(float duration, Transform target, Vector3 start, Vector3 end,
        Func<float, float>? curve = null) => AnimateVector(duration, start, end, v => target.LocalScale = v, curve);

    public static IEnumerator AnimateLocalEulerAngles(float duration, Transform target, Vector3 start, Vector3 end,
        Func<float, float>? curve = null) => AnimateVector(duration, start, end, v => target.LocalEulerAngles = v, curve);

    public static IEnumerator AnimateGlobalEulerAngles(float duration, Transform target, Vector3 start, Vector3 end,
        Func<float, float>? curve = null) => AnimateVector(duration, start, end, v => target.EulerAngles = v, curve);

    // An iterator, so the change is computed when the routine first runs, not when it is made.
    private static IEnumerator AnimateVector(float duration, Vector3 start, Vector3 end, Action<Vector3> set, Func<float, float>? curve)
    {
        var change = end - start;
        yield return Animate(duration, f => set(start + change * f), curve);
    }

    // ---- rotations and colours: clamped interpolation ------------------------------------------

    public static IEnumerator AnimateLocalRotation(float duration, Transform target, Quaternion start, Quaternion end,
        Func<float, float>? curve = null)
    {
        yield return Animate(duration, f => target.LocalRotation = Quaternion.Lerp(start, end, Math.Clamp(f, 0f, 1f)), curve);
    }

    public static IEnumerator AnimateGlobalRotation(float duration, Transform target, Quaternion start, Quaternion end,
        Func<float, float>? curve = null)
    {
        yield return Animate(duration, f => target.Rotation = Quaternion.Lerp(start, end, Math.Clamp(f, 0f, 1f)), curve);
    }

    /// <summary>Colour property by name: "_Color" (base colour) or "_EmissionColor" (glow).</summary>
    public static IEnumerator AnimateMaterialColor(float duration, Material material, string property, Color start, Color end,
        Func<float, float>? curve = null)
    {
        Action<Color>? apply = property switch
        {
            "_Color" => c => material.Color = c,
            "_EmissionColor" => c => material.Emission = c,
            _ => null,
        };
        if (apply is null)
        {
            GameRuntime.Current.Log.Warning($"material colour '{property}' does not exist; nothing animated");
            yield break;
        }
        yield return Animate(duration, f => apply(Color.Lerp(start, end, f)), curve);
    }

    public static IEnumerator AnimateImageColor(float duration, UiImage image, Color start, Color end,
        Func<float, float>? curve = null)
    {
        yield return Animate(duration, f => image.Color = Color.Lerp(start, end, f), curve);
    }

    public static IEnumerator AnimateTextColor(float duration, UiText text, Color start, Color end,
        Func<float, float>? curve = null)
    {
        yield return Animate(duration, f => text.Color = Color.Lerp(start, end, f), curve);
    }

    // ---- shake -----------------------------------------------------------------------------------

    /// <summary>
    /// Swings the object around <paramref name="start"/> with a swing growing from nothing to
    /// <paramref name="amount"/>, then brings it back to <paramref name="start"/> in 0.05 s.
    /// </summary>
    public static IEnumerator ShakeLocalPosition(float duration, Transform target, Vector3 start,
        Func<float, float>? curve = null, float amount = 1f, float tremor = 10f, float phase = 0f)
    {
        yield return Animate(duration, f =>
        {
            var offset = new Vector3(
                MathF.Sin(tremor * f + phase) * f * amount,
                MathF.Cos(phase + 0.6f * tremor * f) * f * amount,
                0f);
            target.LocalPosition = start + offset;
        }, curve);
        yield return AnimateLocalPosition(ShakeReturnDuration, target, target.LocalPosition, start);
    }
}
