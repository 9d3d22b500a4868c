/*
 * Specifies the life of a tween: start, delay, loops, completion, restart and kill, and how the
 * runtime's tween list finds tweens by id and drops them with their linked object or scene. Nearly
 * every test animates a Box with Linear, from 0 to 10 in one second, so the expected value is ten
 * times the seconds played. Run advances the clock in fixed ticks. Tweens kill themselves on
 * completion unless AutoKill is off, so tests that replay a finished tween switch it off first.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Tweens;

public sealed class TweenTests
{
    private const float Dt = 0.125f; // exact in binary, so times land on the ticks

    /// <summary>
    /// A class, so the getter and setter lambdas in Linear and the test share one value.
    /// </summary>
    private sealed class Box { public float Value; }

    /// <summary>
    /// The chained setter's result is cast back to ValueTween&lt;float&gt; so that tests can reach
    /// EndValue.
    /// </summary>
    private static ValueTween<float> Linear(EngineFixture f, Box box, float end = 10f, float duration = 1f, SceneObject? link = null) =>
        (ValueTween<float>)f.Runtime.Tweens.To(() => box.Value, v => box.Value = v, end, duration, link).SetEase(Ease.Linear);

    /// <summary>
    /// Seconds should be multiples of Dt, as the step count is rounded: 0.375 gives 3 steps.
    /// </summary>
    private static void Run(EngineFixture f, float seconds) => f.Step((int)MathF.Round(seconds / Dt), Dt);

    [Fact]
    public void Restart_goes_back_to_the_start_values_and_waits_the_delay_again()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Linear(f, box).SetDelay(0.5f);
        // Half of this second is delay, so the tween has played 0.5 s and stands at 5.
        Run(f, 1f);
        Assert.Equal(5f, box.Value, 4);
        t.Restart();
        // The start value is written back by Restart itself, before any step.
        Assert.Equal(0f, box.Value);
        Run(f, 0.5f);
        Assert.Equal(0f, box.Value);
        Run(f, 0.5f);
        Assert.Equal(5f, box.Value, 4);
        // With the delay skipped, half a second is all playing time and gives 5. Waiting again
        // would leave it at 0.
        t.Restart(includeDelay: false);
        Run(f, 0.5f);
        Assert.Equal(5f, box.Value, 4);
    }

    [Fact]
    public void PlayAgain_starts_from_where_the_target_is_now_towards_a_new_end_and_may_be_called_from_its_own_completion()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Linear(f, box);
        t.AutoKill = false;
        int starts = 0, completions = 0;
        t.WhenStarted(() => starts++);
        // Only the first completion plays again. The counter keeps the second from looping
        // forever.
        t.OnComplete = () => { if (++completions == 1) { t.EndValue = 20f; t.PlayAgain(); } };
        Run(f, 1f);
        Assert.Equal(10f, box.Value, 4);
        Run(f, 0.5f); // played again at once from 10, halfway to 20
        Assert.Equal(15f, box.Value, 4);
        Run(f, 1f);
        // PlayAgain counts as a new start, so the start callback has fired twice. Restart does not
        // repeat it, as a later test shows.
        Assert.Equal((20f, 2, 2), (box.Value, starts, completions));
        Assert.False(t.IsKilled);
    }

    [Fact]
    public void The_first_tween_of_an_id_is_the_one_whose_replaced_completion_callback_fires_once()
    {
        using var f = new EngineFixture();
        var calls = new List<string>();
        var boxA = new Box();
        var boxB = new Box();
        var slow = Linear(f, boxA, duration: 1f).SetId("go").SetAutoKill(false).WhenComplete(() => calls.Add("slow own"));
        var fast = Linear(f, boxB, duration: 0.5f).SetId("go").SetAutoKill(false).WhenComplete(() => calls.Add("fast own"));
        slow.Pause();
        fast.Pause();

        Assert.Equal(2, f.Runtime.Tweens.Play("go"));
        // Tweens of one id come back in the order they were made, so index 0 is slow even though
        // fast ends first.
        var first = f.Runtime.Tweens.GetById("go")[0];
        Assert.Same(slow, first);
        // Assigning OnComplete discards the callback set through WhenComplete. The list below
        // therefore holds no "slow own", and fast, ending at 0.5 s, comes first.
        first.OnComplete = () => calls.Add("replaced");
        Run(f, 2f);
        Assert.Equal(["fast own", "replaced"], calls);
    }

    [Fact]
    public void Play_on_a_completed_kept_tween_does_nothing_and_Restart_replays_it()
    {
        using var f = new EngineFixture();
        var box = new Box();
        int completions = 0;
        var t = Linear(f, box).SetAutoKill(false).WhenComplete(() => completions++);
        Run(f, 1.5f);
        Assert.True(t.IsComplete);
        // A marker outside the tween's range: if Play wrote anything to the box, 42 would be gone.
        box.Value = 42;
        t.Play();
        Run(f, 0.5f);
        Assert.Equal(42f, box.Value);
        Assert.False(t.IsPlaying);

        t.SetId("kept");
        // The id was given after completion, so a finished tween that is kept must still be
        // indexed under it.
        Assert.Equal(1, f.Runtime.Tweens.Restart("kept"));
        Run(f, 0.5f);
        Assert.Equal(5f, box.Value, 4);
        Run(f, 1f);
        // One completion from the first run and one from the restart. The Play in between added
        // none.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void An_autokill_tween_is_gone_after_it_completes_and_its_id_is_a_warning()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Linear(f, box).SetId("once");
        Run(f, 1.25f);
        Assert.True(t.IsKilled);
        Assert.Empty(f.Runtime.Tweens.GetById("once"));
        // Restarting an unknown id does not throw: it returns 0 and logs a warning naming the id.
        Assert.Equal(0, f.Runtime.Tweens.Restart("once"));
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'once'"));
    }

    [Fact]
    public void An_autokill_tween_restarted_by_its_own_completion_keeps_playing()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Linear(f, box);
        int laps = 0;
        // The callback runs before the auto-kill is settled, so a Restart inside it keeps the
        // tween alive. Laps 1 and 2 restart, lap 3 does not, and the tween is then killed.
        t.WhenComplete(() => { if (++laps < 3) t.Restart(); });
        Run(f, 5f);
        Assert.Equal(3, laps);
        Assert.True(t.IsKilled);
    }

    [Fact]
    public void Tweens_linked_to_a_destroyed_object_die_with_it_playing_or_not()
    {
        using var f = new EngineFixture();
        var obj = f.Runtime.CreateObject("o");
        var other = f.Runtime.CreateObject("other");
        var box = new Box();
        var playing = Linear(f, box, link: obj).SetId("x");
        // Two paused tweens sit side by side in the list, so a removal loop that skips the entry
        // after a removed one would leave one of them alive.
        var paused = Linear(f, new Box(), link: obj).SetId("x");
        var paused2 = Linear(f, new Box(), link: obj).SetId("x");
        var survivor = Linear(f, new Box(), link: other).SetId("x");
        paused.Pause();
        paused2.Pause();
        f.Step();
        f.Runtime.Destroy(obj);
        f.Step();
        // Taken after the step that carries out the destruction, so any later change would mean
        // the tween still runs.
        float frozen = box.Value;
        Run(f, 0.5f);
        Assert.Equal(frozen, box.Value);
        Assert.True(playing.IsKilled && paused.IsKilled && paused2.IsKilled);
        Assert.Equal([survivor], f.Runtime.Tweens.GetById("x"));
    }

    [Fact]
    public void Kill_by_id_kills_every_tween_of_the_id_and_no_other()
    {
        using var f = new EngineFixture();
        var doomed = Enumerable.Range(0, 4).Select(_ => Linear(f, new Box()).SetId("doomed")).ToList();
        var other = Linear(f, new Box()).SetId("other");
        Assert.Equal(4, f.Runtime.Tweens.Kill("doomed"));
        Assert.All(doomed, t => Assert.True(t.IsKilled));
        Assert.False(other.IsKilled);
        // Count is already down when Kill returns, with no step in between.
        Assert.Equal(1, f.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_scene_load_kills_every_tween_not_linked_to_a_kept_object()
    {
        SceneObject? keeper = null;
        using var f = new EngineFixture(b =>
        {
            // The scene callback runs again on reload. Without this check it would make a second
            // keeper and replace the captured one.
            if (keeper is not null) return;
            keeper = b.Create("keeper");
            b.Runtime.KeepAcrossLoads(keeper);
        });
        var loose = Enumerable.Range(0, 3).Select(_ => Linear(f, new Box())).ToList();
        // Survives only through its link to the kept object. The loose tweens have no link and go
        // with the scene.
        var kept = Linear(f, new Box(), link: keeper);
        f.Runtime.Scenes.ReloadActive();
        f.Step();
        Assert.All(loose, t => Assert.True(t.IsKilled));
        Assert.False(kept.IsKilled);
        Assert.Equal(1, f.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_relative_tween_ends_at_start_plus_offset_and_a_restart_does_not_add_it_again()
    {
        using var f = new EngineFixture();
        var obj = f.Runtime.CreateObject("o");
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        var t = f.Runtime.Tweens.LocalMove(obj.Transform, new Vector3(2, 0, 0), 1f);
        t.Relative = true;
        t.SetAutoKill(false);
        Run(f, 1.5f);
        // Starts at 1 with an offset of 2, so it ends at 3.
        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.LocalPosition);
        t.Restart();
        // Restart returns to the remembered start of 1. Adding the offset to the old end would
        // finish at 5 instead of 3.
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
        Run(f, 1.5f);
        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Columns are loop count, loop type, seconds run and expected value. At 1.25 s the second lap
    /// is a quarter done: Restart gives 2.5, Yoyo counts down from 10 to 7.5. A finished Yoyo rests
    /// at 0 after two laps and at 10 after three. With -1 it never finishes, and odd laps, such as
    /// the one at 11.25 s, run backwards.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, 0.25f, 2.5f)]
    [InlineData(2, LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(2, LoopType.Restart, 3f, 10f)]
    [InlineData(2, LoopType.Yoyo, 0.25f, 2.5f)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(2, LoopType.Yoyo, 3f, 0f)]
    [InlineData(3, LoopType.Yoyo, 4f, 10f)]
    [InlineData(-1, LoopType.Yoyo, 10.25f, 2.5f)]
    [InlineData(-1, LoopType.Yoyo, 11.25f, 7.5f)]
    public void Loops_repeat_or_go_back_and_forth(int loops, LoopType type, float at, float expected)
    {
        using var f = new EngineFixture();
        var box = new Box();
        int completions = 0;
        Linear(f, box).SetLoops(loops, type).WhenComplete(() => completions++);
        Run(f, at);
        Assert.Equal(expected, box.Value, 3);
        // Completion fires once for all laps together, and never for an endless loop.
        bool finished = loops > 0 && at >= loops;
        Assert.Equal(finished ? 1 : 0, completions);
    }

    [Fact]
    public void An_endless_loop_keeps_time_with_the_clock_after_hours()
    {
        using var f = new EngineFixture();
        var box = new Box();
        // With end and duration both 1, the value equals the fraction of the current second, which
        // can be compared with the clock directly.
        Linear(f, box, end: 1f).SetLoops(-1).SetUnscaled();
        f.Runtime.Time.TimeScale = 0; // no physics steps to wait for
        // 10,000 seconds in all. Small errors added up lap by lap would show by then.
        f.Step(100_000, 0.1f); // close to three hours
        double phase = f.Runtime.Time.UnscaledTimeAsDouble % 1.0;
        Assert.Equal(phase, box.Value, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var f = new EngineFixture();
        var scaled = new Box();
        var unscaled = new Box();
        Linear(f, scaled);
        Linear(f, unscaled).SetUnscaled();
        f.Runtime.Time.TimeScale = 0;
        // Frames still pass at time scale zero, so the unscaled tween plays its half second and
        // reaches 5.
        Run(f, 0.5f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(5f, unscaled.Value, 4);
    }

    [Fact]
    public void The_start_callback_fires_once_when_the_delay_is_over()
    {
        using var f = new EngineFixture();
        int starts = 0;
        var t = Linear(f, new Box()).SetDelay(0.5f).SetAutoKill(false).WhenStarted(() => starts++);
        // Three ticks, one short of the 0.5 s delay. The next two take it past the end of the
        // delay.
        Run(f, 0.375f);
        Assert.Equal(0, starts);
        Run(f, 0.25f);
        Assert.Equal(1, starts);
        // The restart passes through the delay again, but the start callback stays at one call.
        t.Restart();
        Run(f, 2f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_still_completes()
    {
        using var f = new EngineFixture();
        var box = new Box();
        // The exception must be caught around the callback. If it escaped, the step would fail and
        // the tween would never reach 10.
        var t = Linear(f, box).SetAutoKill(false).WhenStarted(() => throw new InvalidOperationException("bad start"));
        Run(f, 1.5f);
        Assert.True(t.IsComplete);
        Assert.Equal(10f, box.Value);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad start"));
    }

    [Fact]
    public void A_punch_swings_out_and_comes_back_to_where_it_was()
    {
        using var f = new EngineFixture();
        var obj = f.Runtime.CreateObject("o");
        obj.Transform.LocalScale = new Vector3(2);
        float peak = 0;
        f.Runtime.Tweens.PunchScale(obj.Transform, new Vector3(1), 1f, vibrato: 4, elasticity: 0.5f);
        // Twelve steps of 0.1 s run a little past the one-second punch, so the final check sees it
        // finished.
        for (int i = 0; i < 12; i++)
        {
            f.Step(1, 0.1f);
            // Distance from the resting scale of 2, in either direction. It must be noticeable,
            // yet no larger than the punch of 1.
            peak = MathF.Max(peak, MathF.Abs(obj.Transform.LocalScale.X - 2));
        }
        Assert.InRange(peak, 0.2f, 1f);
        // Compared exactly: the end must restore the original scale, or repeated punches would
        // slowly change the object's size.
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
    }
}
