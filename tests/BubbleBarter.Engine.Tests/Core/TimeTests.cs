/*
 * Checks how the runtime turns frame lengths into scaled time, unscaled time and fixed physics
 * steps. The tests step frames of a chosen length and count what a Probe component saw, or read
 * the clocks directly.
 */
using System.Collections;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Core;

public sealed class TimeTests
{
    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_and_unscaled_ones_run()
    {
        using var f = new EngineFixture();
        var host = f.Runtime.CreateObject("host").AddComponent<Probe>();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return Wait.Seconds(1f); scaledDone = true; }
        IEnumerator Real() { yield return Wait.RealSeconds(1f); realDone = true; }
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        f.Runtime.Time.TimeScale = 0;
        // Slightly over the one-second waits, so rounding in the summed frames cannot leave the
        // unscaled wait unfinished.
        f.StepSeconds(1.1f);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(0, f.Runtime.Time.DeltaTime);
        f.Runtime.Time.TimeScale = 1;
        f.StepSeconds(1.1f);
        Assert.True(scaledDone);
    }

    /// <summary>
    /// Steps are frames × dt × scale / 0.02: 120 frames of 1/60 s at half scale are 1 s of scaled
    /// time and give 50, and 10 frames of 0.04 s give 20.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1f, 100, 50)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.04f, 1f, 10, 20)]
    [InlineData(1f / 60f, 0.5f, 120, 50)]
    [InlineData(1f / 60f, 0f, 120, 0)]
    public void Fixed_steps_come_every_two_hundredths_of_scaled_time(float dt, float scale, int frames, int steps)
    {
        Probe? body = null;
        float stepDelta = -1;
        using var f = new EngineFixture(b => body = b.Create("body").AddComponent<Probe>());
        // During a physics step DeltaTime must read the fixed 0.02, whatever the length of the
        // frame round it.
        body!.EachPhysicsStep = p => stepDelta = p.Runtime.Time.DeltaTime;
        f.Runtime.Time.TimeScale = scale;
        f.Step(frames, dt);
        Assert.Equal(steps, body.PhysicsSteps);
        if (steps > 0) Assert.Equal(0.02f, stepDelta);
    }

    [Fact]
    public void A_long_hitch_runs_at_most_the_step_limit_and_does_not_carry_the_debt()
    {
        Probe? body = null;
        using var f = new EngineFixture(b => body = b.Create("body").AddComponent<Probe>());
        f.Step(1, 1f);
        Assert.Equal(f.Runtime.Options.MaxPhysicsStepsPerFrame, body!.PhysicsSteps);
        // One second owes 50 steps. If those above the limit were kept, this short frame would run
        // more than its own single step.
        f.Step(1, 0.02f);
        Assert.Equal(f.Runtime.Options.MaxPhysicsStepsPerFrame + 1, body.PhysicsSteps);
    }

    [Fact]
    public void Clocks_and_frame_count_advance_with_the_frames()
    {
        using var f = new EngineFixture();
        f.Runtime.Time.TimeScale = 2;
        f.Step(10, 0.1f);
        Assert.Equal(10, f.Runtime.Time.FrameCount);
        Assert.Equal(1.0, f.Runtime.Time.UnscaledTimeAsDouble, 5);
        Assert.Equal(2.0, f.Runtime.Time.TimeAsDouble, 5);
        // A negative scale is held at 0, so scaled time cannot run backwards.
        f.Runtime.Time.TimeScale = -3;
        Assert.Equal(0, f.Runtime.Time.TimeScale);
    }
}
