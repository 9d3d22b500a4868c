/*
 * Checks by the thread's own allocation counter that work repeated during play costs no managed
 * memory once caches, pools and lists have grown. Each test warms the engine up, reads the
 * counter, does the work and reads it again. The first test repeats one delegate through
 * AllocatedBy, while the other two need new objects each round, so they measure by hand and judge
 * only the third round.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Scenes;

/// <summary>What a game does again and again during play (switching objects on and off, destroying, bursts of particles) allocates nothing once warmed up.</summary>
public sealed class SteadyFrameAllocationTests
{
    private static long AllocatedBy(Action work)
    {
        work(); // warm-up: first calls compile and fill caches and pools
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Counter : Component
    {
        public int Enables, Disables, Frames;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void Switching_components_off_and_on_allocates_nothing()
    {
        using var f = new EngineFixture();
        var host = f.Runtime.CreateObject("host");
        var counters = new List<Counter>();
        // Names, lists and objects are made before the measured delegate, so their cost stays out
        // of the figure.
        for (int i = 0; i < 20; i++) counters.Add(f.Runtime.CreateObject("child " + i, host).AddComponent<Counter>());
        f.Step();
        Assert.Equal(0, AllocatedBy(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                host.SetActive(false);
                host.SetActive(true);
                f.Step();
            }
        }));
        // AllocatedBy runs the delegate twice with ten switches each, which gives 20 disables and
        // 20 enables, plus the first enable from creation.
        Assert.Equal((21, 20), (counters[0].Enables, counters[0].Disables));
    }

    [Fact]
    public void Destroying_objects_at_the_end_of_the_frame_allocates_nothing_in_the_engine()
    {
        using var f = new EngineFixture();
        var doomed = new List<SceneObject>();
        long last = -1;
        // The pending lists take turns, so each is grown once before the figure is read.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 8; i++) doomed.Add(f.Runtime.CreateObject("doomed " + i));
            f.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var o in doomed) f.Runtime.Destroy(o);
            f.Step();
            // Overwritten each round, so the final assertion sees round three, after two rounds of
            // growth.
            last = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.All(doomed, o => Assert.True(o.IsDestroyed));
            doomed.Clear();
        }
        Assert.Equal(0, last);
    }

    [Fact]
    public void A_burst_from_a_new_emitter_reuses_the_storage_of_ones_that_are_gone()
    {
        using var f = new EngineFixture();
        long last = -1;
        for (int round = 0; round < 3; round++)
        {
            var emitter = f.Runtime.CreateObject("burst").AddComponent<ParticleEmitter>();
            f.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            emitter.Emit(200);
            f.Step();
            last = GC.GetAllocatedBytesForCurrentThread() - before;
            // The step also releases the emitter's own Burst, so that many particles join the 200
            // asked for.
            Assert.Equal(200 + emitter.Burst, emitter.AliveCount);
            // Destroying the emitter and stepping, outside the measured span, lets the next
            // round's emitter take over its storage.
            f.Runtime.Destroy(emitter.SceneObject);
            f.Step();
        }
        Assert.Equal(0, last);
    }
}
