/*
 * Pins down how routines, written as iterators, are advanced by the runtime. Starting one runs it
 * up to its first yield before the call returns; what it yields then decides when it resumes:
 * null, a timed or phase wait, a condition, a nested iterator or another routine. The tests
 * collect a trace from inside the iterators and compare it after a set number of frames, so many
 * expected counts include one entry made before any frame ran. Stopping, failing and disabling are
 * checked the same way, through what the iterator no longer does.
 */
using System.Collections;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private static IEnumerator Frames(List<int> log, GameRuntime rt, int steps)
    {
        // Logs once per resume, so the list length tells how many times the routine ran. With zero
        // steps it ends on the first advance and logs nothing.
        for (int i = 0; i < steps; i++)
        {
            log.Add(rt.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_and_each_null_waits_exactly_one_frame()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        var log = new List<int>();
        int start = f.Runtime.Time.FrameCount;
        host.StartRoutine(Frames(log, f.Runtime, 3));
        Assert.Equal([start], log);
        f.Step(3);
        // The first entry is made inside StartRoutine and the second in the first frame, both
        // under the same number. The third frame takes the iterator past its loop and adds
        // nothing.
        Assert.Equal([start, start, start + 1], log); // frame number read before the frame ran, then during frames
    }

    [Theory]
    [InlineData("start")]
    [InlineData("frame")]
    public void A_routine_started_inside_a_frame_resumes_in_the_next_frame(string hook)
    {
        var log = new List<int>();
        using var f = new EngineFixture(b =>
        {
            var p = b.Create("host").AddComponent<Probe>();
            // EachFrame fires in each frame, so the empty-log check keeps it from starting a
            // second routine. The first step fills the log at once.
            Action<Probe> begin = q => { if (log.Count == 0) q.StartRoutine(Frames(log, q.Runtime, 3)); };
            if (hook == "start") p.WhenStarted = begin; else p.EachFrame = begin;
        });
        f.Step(3);
        // Frame 0 appears once: the routine started there must not be advanced again by that same
        // frame's routine pass.
        Assert.Equal([0, 1, 2], log);
    }

    [Fact]
    public void Nested_routines_run_inside_the_outer_one_which_resumes_as_soon_as_they_end()
    {
        var trace = new List<string>();
        IEnumerator Inner()
        {
            trace.Add("inner 1");
            yield return null;
            trace.Add("inner 2");
        }
        IEnumerator Outer()
        {
            trace.Add("outer before");
            yield return Inner();
            trace.Add("outer after");
            yield return Inner();
            trace.Add("outer end");
        }
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        var r = host.StartRoutine(Outer());
        Assert.Equal(["outer before", "inner 1"], trace);
        f.Step();
        // A single frame ends the first inner routine, resumes the outer one and runs the second
        // inner one to its first yield. No frame is lost at either handover.
        Assert.Equal(["outer before", "inner 1", "inner 2", "outer after", "inner 1"], trace);
        f.Step();
        Assert.Equal("outer end", trace[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_only_once_that_one_is_done()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        var other = host.StartRoutine(WaitThen(0.5f, () => { }));
        double? resumedAt = null;
        IEnumerator Waiter()
        {
            yield return other;
            resumedAt = f.Runtime.Time.TimeAsDouble;
        }
        host.StartRoutine(Waiter());
        f.StepSeconds(0.4f);
        Assert.Null(resumedAt);
        f.StepSeconds(0.2f);
        Assert.True(other.IsDone);
        // Resuming happens on frame boundaries, so the time may lie a little past 0.5 s but not
        // before it.
        Assert.InRange(resumedAt!.Value, 0.5, 0.55);
    }

    private static IEnumerator WaitThen(float seconds, Action then, bool unscaled = false)
    {
        yield return unscaled ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        then();
    }

    [Fact]
    public void Waiting_for_a_routine_that_already_ended_goes_straight_on()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        // With zero steps the iterator finishes inside StartRoutine, so this routine is already
        // done when the next one waits for it.
        var done = host.StartRoutine(Frames([], f.Runtime, 0));
        bool through = false;
        IEnumerator Waiter() { yield return done; through = true; }
        host.StartRoutine(Waiter());
        // No frame is stepped before this check, so the waiter must have run through within its
        // own StartRoutine call.
        Assert.True(through);
    }

    [Fact]
    public void A_disabled_or_destroyed_component_stops_its_routines_for_good()
    {
        using var f = new EngineFixture();
        var a = f.LiveProbe();
        var b = f.LiveProbe();
        var logA = new List<int>();
        var logB = new List<int>();
        var ra = a.StartRoutine(Frames(logA, f.Runtime, 100));
        var rb = b.StartRoutine(Frames(logB, f.Runtime, 100));
        // Disabling stops the routine at once, so a keeps the single entry from its start. The
        // destroy of b is carried out at the end of the next frame, which leaves time for a second
        // entry.
        a.Enabled = false;
        f.Runtime.Destroy(b.SceneObject);
        f.Step();
        // Enabling again must not revive the stopped routine; three more frames leave the log
        // unchanged.
        a.Enabled = true;
        f.Step(3);
        Assert.Single(logA);
        Assert.Equal(2, logB.Count); // destroy is deferred: it still ran in the frame of the call
        Assert.True(ra.IsDone && rb.IsDone);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_be_stopped_from_outside()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        Routine? self = null;
        int after = 0;
        IEnumerator StopsItself()
        {
            // This yield is needed: self is assigned when StartRoutine returns, which is after the
            // first step. Without it the routine would pass null to StopRoutine.
            yield return null;
            host.StopRoutine(self);
            after++;
            yield return null;
            after++;
        }
        self = host.StartRoutine(StopsItself());
        var log = new List<int>();
        var outside = host.StartRoutine(Frames(log, f.Runtime, 10));
        f.Step();
        outside.Stop();
        f.Step(3);
        Assert.Equal(1, after); // the step that stops it finishes, nothing after
        // One entry from the start and one from the single frame before Stop.
        Assert.Equal(2, log.Count);
        Assert.Equal(0, f.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_and_the_others_go_on()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        IEnumerator Fails() { yield return null; throw new InvalidOperationException("broken"); }
        var bad = host.StartRoutine(Fails());
        var log = new List<int>();
        host.StartRoutine(Frames(log, f.Runtime, 5));
        f.Step(3);
        Assert.True(bad.IsDone);
        // One entry at the start plus one for each of three frames, including the frame in which
        // the other routine throws.
        Assert.Equal(4, log.Count);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("broken"));
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_in_their_phase()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        float tweened = 0;
        // A linear tween from 0 to 1 over 1 s stands at 0.010 after a 0.01 s frame. Reading that
        // value proves the end-of-frame wait resumes after tweens have moved.
        f.Runtime.Tweens.To(() => tweened, v => tweened = v, 1f, 1f).SetEase(Ease.Linear);
        var seen = new List<string>();
        IEnumerator Phases()
        {
            yield return Wait.EndOfFrame;
            seen.Add($"end of frame, tween at {tweened:0.000}");
            yield return Wait.PhysicsStep;
            seen.Add($"physics {f.Runtime.Time.InPhysicsStep}");
        }
        host.StartRoutine(Phases());
        f.Step(1, 0.01f); // the step that falls due in this frame runs before the wait for it
        Assert.Equal(["end of frame, tween at 0.010"], seen);
        f.Step(1, 0.01f); // no step due yet
        Assert.Single(seen);
        f.Step(1, 0.01f);
        // The flag reads true because the routine is resumed from within the physics step, not
        // later in the frame.
        Assert.Equal("physics True", seen[^1]);
    }

    [Fact]
    public void Wait_until_checks_once_a_frame_and_resumes_in_the_first_frame_it_holds()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        bool open = false, through = false;
        IEnumerator Gate() { yield return Wait.Until(() => open); through = true; }
        host.StartRoutine(Gate());
        f.Step(3);
        Assert.False(through);
        // The condition is opened between frames, so nothing happens until the next step evaluates
        // it.
        open = true;
        f.Step();
        Assert.True(through);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Work_started_at_creation_runs_while_the_component_comes_alive(bool enabled, int steps)
    {
        var log = new List<int>();
        Probe? p = null;
        using var f = new EngineFixture(b =>
        {
            p = b.Create("host").AddComponent<Probe>();
            // Set while the scene is still being built, before OnCreate runs; the hook then meets
            // a component that is enabled or not.
            p.Enabled = enabled;
            p.WhenCreated = q =>
            {
                q.StartRoutine(Frames(log, q.Runtime, 10));
                q.Invoke(nameof(Probe.Ping), 0f);
            };
        });
        f.Step(2);
        // Enabled gives one step at creation plus two frames, so 3. Disabled still runs OnCreate
        // and the first step, but goes no further, so 1, and the delayed call does not fire.
        Assert.Equal(steps, log.Count);
        Assert.Equal(enabled ? 1 : 0, p!.Pings);
        Assert.DoesNotContain(f.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_component_warns_and_runs_nothing()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        host.SceneObject.SetActive(false);
        var log = new List<int>();
        var r = host.StartRoutine(Frames(log, f.Runtime, 3));
        // The caller still gets a routine object, already done, so code that waits on it or checks
        // it needs no null test.
        Assert.True(r.IsDone);
        Assert.Empty(log);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("routine not started"));
    }

    [Fact]
    public void A_reusable_wait_object_can_be_yielded_again_and_again()
    {
        using var f = new EngineFixture();
        var host = f.LiveProbe();
        var wait = Wait.Seconds(0.25f);
        int ticks = 0;
        IEnumerator Every() { while (true) { yield return wait; ticks++; } }
        host.StartRoutine(Every());
        // Ticks fall at 0.25, 0.5, 0.75 and 1.0 s. The count holds only if the shared wait object
        // starts afresh at each yield.
        f.StepSeconds(1.01f);
        Assert.Equal(4, ticks);
    }
}
