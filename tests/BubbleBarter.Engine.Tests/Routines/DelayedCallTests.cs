/*
 * Covers calls scheduled by method name on a component: single and repeating ones, cancelling,
 * time scale, disabling, unknown names and exceptions. Each test schedules on a live component,
 * advances simulated time through the fixture and then reads a counter, so the results depend on
 * stepped time and not on the real clock.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Routines;

public sealed class DelayedCallTests
{
    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        using var f = new EngineFixture();
        var p = f.LiveProbe();
        p.Invoke(nameof(Probe.Ping), 0.4f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        // Stops just short of the 0.4 s delay; the next 0.05 s brings the total to 0.43 s and
        // passes it.
        f.StepSeconds(0.38f);
        Assert.Equal(0, p.Pings);
        f.StepSeconds(0.05f);
        Assert.Equal(1, p.Pings);
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
        f.StepSeconds(1f);
        Assert.Equal(1, p.Pings);
    }

    [Fact]
    public void Cancelling_by_name_drops_only_that_name()
    {
        using var f = new EngineFixture();
        var p = f.LiveProbe();
        p.Invoke(nameof(Probe.Ping), 0.2f);
        // ToString serves as a harmless second name that can be pending beside Ping.
        p.Invoke(nameof(Probe.ToString), 0.2f);
        p.CancelInvoke(nameof(Probe.Ping));
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
        Assert.True(p.IsInvoking(nameof(Probe.ToString)));
        f.StepSeconds(0.5f);
        Assert.Equal(0, p.Pings);
    }

    [Fact]
    public void A_repeating_call_fires_each_interval_until_cancelled()
    {
        using var f = new EngineFixture();
        var p = f.LiveProbe();
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.25f);
        f.StepSeconds(0.9f); // 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, p.Pings);
        p.CancelInvoke();
        f.StepSeconds(1f);
        Assert.Equal(4, p.Pings);
    }

    [Fact]
    public void Delayed_calls_wait_scaled_time()
    {
        using var f = new EngineFixture();
        var p = f.LiveProbe();
        p.Invoke(nameof(Probe.Ping), 0.2f);
        // At scale 0 the whole second adds nothing to the wait, so the full 0.2 s is still to come
        // afterwards.
        f.Runtime.Time.TimeScale = 0;
        f.StepSeconds(1f);
        Assert.Equal(0, p.Pings);
        f.Runtime.Time.TimeScale = 1;
        f.StepSeconds(0.25f);
        Assert.Equal(1, p.Pings);
    }

    [Fact]
    public void Disabling_the_component_cancels_its_delayed_calls()
    {
        using var f = new EngineFixture();
        var p = f.LiveProbe();
        p.Invoke(nameof(Probe.Ping), 0.2f);
        // Switched off and on with no frame between, so the call has to be dropped at the moment
        // of disabling; merely skipping disabled components would still let it fire.
        p.Enabled = false;
        p.Enabled = true;
        f.StepSeconds(0.5f);
        Assert.Equal(0, p.Pings);
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void An_unknown_method_name_is_a_warning_and_nothing_more()
    {
        using var f = new EngineFixture();
        var p = f.LiveProbe();
        p.Invoke("NoSuchMethod", 0.1f);
        f.StepSeconds(0.5f);
        Assert.False(p.IsInvoking("NoSuchMethod"));
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchMethod"));
    }

    private sealed class Failing : Component
    {
        public int Calls;
        /// <summary>
        /// Counts before throwing, so failed calls are counted too.
        /// </summary>
        public void Boom() { Calls++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_failing_delayed_call_is_logged_and_a_repeating_one_keeps_its_schedule()
    {
        using var f = new EngineFixture();
        var c = f.Runtime.CreateObject("host").AddComponent<Failing>();
        c.InvokeRepeating(nameof(Failing.Boom), 0f, 0.5f);
        // Due at 0, 0.5 and 1.0 s, which makes three calls; the extra 0.01 s makes sure the last
        // one is reached.
        f.StepSeconds(1.01f);
        Assert.Equal(3, c.Calls);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Failing.Boom") && l.Text.Contains("boom"));
    }
}
