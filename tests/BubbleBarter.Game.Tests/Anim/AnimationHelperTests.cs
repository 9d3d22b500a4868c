/*
 * Tests the animation routines for their length in frames, their values on the way and their exact
 * final value. The constructor builds a host that runs routines and a target for them to move, and
 * steps one frame so that frame time exists. Run starts a routine, steps frames until it is done
 * and samples a value after every step; tests about the very first step call StartRoutine
 * themselves. xUnit creates a new instance per test, so no fixture state is carried over.
 */
using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Anim;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Anim;

public sealed class AnimationHelperTests : IDisposable
{
    /// <summary>
    /// Adds nothing to Component; it exists because StartRoutine is called on a component.
    /// </summary>
    private sealed class Host : Component;

    private static readonly Vector3 Start = new(0, 0, 0);
    private static readonly Vector3 End = new(10, 0, 0);

    // Rises to 1.2 halfway, then settles at 1.
    private static float Overshoot(float t) => t < 0.5f ? 2.4f * t : 1.2f - 0.4f * (t - 0.5f);

    private readonly GameFixture _f;
    private Host _host = null!;
    private Transform _target = null!;

    public AnimationHelperTests()
    {
        _f = new GameFixture(b =>
        {
            _host = b.Create("host").AddComponent<Host>();
            _target = b.Create("target").Transform;
        });
        _f.Step(); // routines start inside a frame in the game; this gives the first step its frame time
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Runs the routine to its end; returns the frames it took and what <paramref name="sample"/> saw after each step.</summary>
    private (Routine Routine, int Frames, List<float> Samples) Run(IEnumerator routine, Func<float> sample, int maxFrames = 600)
    {
        var samples = new List<float>();
        var r = _host.StartRoutine(routine);
        // StartRoutine runs the routine up to its first yield, so this sample already shows the
        // first step, and the list has one entry more than the frames counted.
        samples.Add(sample());
        int frames = 0;
        // The limit stops a routine that never ends, at 600 frames or 10 seconds by default. Run
        // does not fail in that case, so tests check IsDone on the result.
        while (!r.IsDone && frames < maxFrames)
        {
            _f.Step();
            frames++;
            samples.Add(sample());
        }
        return (r, frames, samples);
    }

    [Fact]
    public void Duration_zero_lands_on_the_end_at_the_first_step_and_finishes_one_frame_later()
    {
        var r = _host.StartRoutine(AnimationHelper.AnimateLocalPosition(0, _target, Start, End));
        Assert.Equal(End, _target.LocalPosition);
        Assert.False(r.IsDone);
        _f.Step();
        Assert.True(r.IsDone);
        Assert.Equal(End, _target.LocalPosition);
    }

    [Fact]
    public void Duration_zero_also_finishes_on_a_frame_that_took_no_time()
    {
        // With no time passing, a routine that waited for elapsed time to exceed its duration
        // would never end. The low frame limit makes such a hang show quickly.
        _f.Runtime.Time.TimeScale = 0;
        var (r, frames, _) = Run(AnimationHelper.AnimateLocalPosition(0, _target, Start, End), () => 0, maxFrames: 5);
        Assert.True(r.IsDone);
        Assert.Equal(1, frames);
        Assert.Equal(End, _target.LocalPosition);
    }

    [Fact]
    public void A_negative_duration_leaves_the_object_at_its_start()
    {
        // Placed away from both ends, so finding the target at Start proves that the routine wrote
        // it there.
        _target.LocalPosition = new Vector3(5, 5, 5);
        var (r, frames, _) = Run(AnimationHelper.AnimateLocalPosition(-1, _target, Start, End), () => 0);
        Assert.True(r.IsDone);
        Assert.Equal(1, frames);
        Assert.Equal(Start, _target.LocalPosition);
    }

    [Fact]
    public void An_animation_lasts_its_duration_plus_one_frame_and_ends_exactly_on_the_end_value()
    {
        var (r, frames, xs) = Run(AnimationHelper.AnimateLocalPosition(0.5f, _target, Start, End), () => _target.LocalPosition.X);
        Assert.True(r.IsDone);
        Assert.InRange(frames, 30, 32); // 0.5 s at 60 frames a second, plus the closing step
        Assert.Equal(End, _target.LocalPosition);
        // Pairs every sample with the one after it, so a single step backwards fails.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First), "a linear animation never moves back");
        // The first sample is taken before Run steps any frame. One frame of 1/60 s out of 0.5 s
        // already moves x by about 0.33.
        Assert.True(xs[0] > 0, "the first step already uses the advanced time");
    }

    [Fact]
    public void An_overshooting_curve_carries_positions_past_the_end_but_not_colours_or_rotations()
    {
        var (_, _, xs) = Run(AnimationHelper.AnimateLocalPosition(0.5f, _target, Start, End, Overshoot), () => _target.LocalPosition.X);
        // About 30 steps cover the half second, so one lands near the halfway point, where the
        // curve gives 1.2 and x is 12.
        Assert.InRange(xs.Max(), 11.9f, 12.01f);
        Assert.Equal(End.X, _target.LocalPosition.X, 4);

        var image = _host.SceneObject.AddComponent<UiImage>();
        var (_, _, reds) = Run(AnimationHelper.AnimateImageColor(0.5f, image, Color.Black, new Color(0.5f, 0, 0), Overshoot), () => image.Color.R);
        // Unclamped, 1.2 times the way to 0.5 would give 0.6. The rotation below would likewise
        // reach 108 degrees instead of stopping at 90.
        Assert.Equal(0.5f, reds.Max(), 5);

        var endRotation = MathUtil.FromEuler(0, 90, 0);
        var (_, _, angles) = Run(AnimationHelper.AnimateLocalRotation(0.5f, _target, Quaternion.Identity, endRotation, Overshoot),
            () => _target.LocalEulerAngles.Y);
        Assert.InRange(angles.Max(), 89.9f, 90.01f);
    }

    public static TheoryData<string> VectorProperties =>
        new("local position", "world position", "anchored position", "local scale", "local euler angles", "world euler angles");

    /// <summary>
    /// One range fits all six properties because they share the same numbers: each goes from 0 to
    /// 10 in X, peaks near 12 and settles on 10. The two angle cases read those numbers as degrees.
    /// </summary>
    [Theory]
    [MemberData(nameof(VectorProperties))]
    public void Each_vector_animation_moves_its_own_property_past_the_end_and_settles_on_it(string property)
    {
        var ui = _f.Runtime.CreateObject("ui").AddComponent<UiRect>();
        (IEnumerator Routine, Func<float> X) animation = property switch
        {
            "local position" => (AnimationHelper.AnimateLocalPosition(0.5f, _target, Start, End, Overshoot), () => _target.LocalPosition.X),
            "world position" => (AnimationHelper.AnimateGlobalPosition(0.5f, _target, Start, End, Overshoot), () => _target.Position.X),
            "anchored position" => (AnimationHelper.AnimateAnchoredPosition(0.5f, ui, Vector2.Zero, new Vector2(End.X, 0), Overshoot), () => ui.AnchoredPosition.X),
            "local scale" => (AnimationHelper.AnimateLocalScale(0.5f, _target, Start, End, Overshoot), () => _target.LocalScale.X),
            "local euler angles" => (AnimationHelper.AnimateLocalEulerAngles(0.5f, _target, Start, End, Overshoot), () => _target.LocalEulerAngles.X),
            _ => (AnimationHelper.AnimateGlobalEulerAngles(0.5f, _target, Start, End, Overshoot), () => _target.EulerAngles.X),
        };

        var (r, _, xs) = Run(animation.Routine, animation.X);

        Assert.True(r.IsDone);
        Assert.InRange(xs.Max(), 11.9f, 12.01f);
        Assert.Equal(End.X, animation.X(), 3);
    }

    [Fact]
    public void Running_backwards_from_fraction_one_ends_at_the_start_value()
    {
        // Starts outside the 0 to 1 range, so the final 0 must have come from the animation's
        // callback.
        float seen = -1;
        var (r, _, _) = Run(AnimationHelper.Animate(0.2f, f => seen = f, null, 1f, -1f), () => seen);
        Assert.True(r.IsDone);
        Assert.Equal(0f, seen);
    }

    [Fact]
    public void An_empty_parallel_run_finishes_at_its_first_step()
    {
        // Checked without stepping a frame: with nothing to wait for, the run must finish inside
        // StartRoutine.
        var r = _host.StartRoutine(AnimationHelper.AnimateParallel(_host, []));
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_parallel_run_finishes_with_its_longest_animation_and_each_callback_runs_once()
    {
        // The scale animation gets the host's own transform, so the two parallel animations write
        // to different objects.
        var other = _host.SceneObject.Transform;
        int callbacks = 0;
        var (r, frames, _) = Run(AnimationHelper.AnimateParallel(_host,
        [
            AnimationHelper.RunWithCallBack(AnimationHelper.AnimateLocalPosition(0.1f, _target, Start, End), () => callbacks++),
            AnimationHelper.AnimateLocalScale(0.5f, other, Vector3.One, new Vector3(2)),
        ]), () => 0);
        Assert.True(r.IsDone);
        // The longer animation takes about 31 frames by itself, and the range allows for a little
        // waiting on top. Run one after the other, the two would need at least 36.
        Assert.InRange(frames, 30, 33);
        Assert.Equal(1, callbacks);
        Assert.Equal(End, _target.LocalPosition);
        Assert.Equal(new Vector3(2), other.LocalScale);
    }

    [Fact]
    public void A_shake_with_amount_zero_never_moves_the_object()
    {
        // The target has not been placed here beforehand, so a distance of 0 in the first sample
        // also requires the shake to set its base position at once.
        var at = new Vector3(1, 2, 3);
        var (r, _, moves) = Run(AnimationHelper.ShakeLocalPosition(0.3f, _target, at, amount: 0, tremor: 20, phase: 1),
            () => Vector3.Distance(_target.LocalPosition, at));
        Assert.True(r.IsDone);
        Assert.All(moves, d => Assert.Equal(0f, d));
    }

    [Fact]
    public void A_shake_swings_widest_near_its_end_and_comes_back_to_the_start()
    {
        var at = new Vector3(1, 2, 0);
        var (r, _, swings) = Run(AnimationHelper.ShakeLocalPosition(0.5f, _target, at, amount: 4, tremor: 30),
            () => Vector3.Distance(_target.LocalPosition, at));
        Assert.True(r.IsDone);
        Assert.Equal(at, _target.LocalPosition);
        int widest = swings.IndexOf(swings.Max());
        // The swing grows over time instead of fading out, so the widest sample must lie in the
        // second half, even though the last one is back at the start.
        Assert.True(widest > swings.Count / 2, $"widest swing at sample {widest} of {swings.Count}");
        // An offset of up to 4 on each of two axes reaches at most 4 * sqrt(2), about 5.66, from
        // the start. The small extra covers rounding.
        Assert.True(swings.Max() <= 4 * MathF.Sqrt(2) + 1e-3f);
    }

    [Fact]
    public void A_material_colour_is_animated_by_property_name_and_an_unknown_name_is_logged()
    {
        var material = new Material(Color.Black);
        Run(AnimationHelper.AnimateMaterialColor(0.1f, material, "_EmissionColor", Color.Black, Color.White), () => 0);
        Assert.Equal(Color.White, material.Emission);
        // The main colour must stay black, which shows that the property name picked the emission
        // colour alone.
        Assert.Equal(Color.Black, material.Color);

        // An unknown name ends the routine at its first step, without a frame, logs the name in
        // quotes and leaves the colour as it was.
        var r = _host.StartRoutine(AnimationHelper.AnimateMaterialColor(0.1f, material, "_Glow", Color.Black, Color.White));
        Assert.True(r.IsDone);
        Assert.True(_f.Logged("'_Glow'"));
        Assert.Equal(Color.Black, material.Color);
    }
}
