/*
 * Checks what survives a scene change and what does not, and how scenes are found by name, alias
 * or index. A load is only requested by the call and carried out in the next step, so each test
 * steps once before looking. The builder given to the fixture runs again on a reload, so tests
 * count the builds to make the second scene differ from the first.
 */
using System.Collections;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Lives outside the runtime, so no scene teardown clears it; handlers go only if the component
    /// removes them itself.
    /// </summary>
    private sealed class Broadcaster { public Action? Handlers; }

    private static IEnumerator CountFrames(Action step)
    {
        while (true) { step(); yield return null; }
    }

    [Fact]
    public void A_reload_keeps_kept_objects_and_leaves_nothing_of_the_old_scene_running()
    {
        var broadcaster = new Broadcaster();
        Probe? keeper = null, old = null, fresh = null;
        int builds = 0, routineSteps = 0, unlinkedValue = 0;
        float linkedValue = 0;
        using var f = new EngineFixture(b =>
        {
            // The second build makes just the fresh object, so anything else still running
            // afterwards must come from the first.
            if (++builds > 1) { fresh = b.Create("fresh").AddComponent<Probe>(); return; }
            var k = b.Create("keeper");
            keeper = k.AddComponent<Probe>();
            b.Runtime.KeepAcrossLoads(k);
            b.Runtime.Tweens.To(() => k.Transform.LocalPosition.X, x => k.Transform.LocalPosition = new(x, 0, 0), 100f, 10f, k).SetId("kept");
            var o = b.Create("old");
            old = o.AddComponent<Probe>();
            old.WhenStarted = p =>
            {
                broadcaster.Handlers += p.Ping;
                p.StartRoutine(CountFrames(() => routineSteps++));
                p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
                // This tween has no owner, while the next is tied to the old object. Both must end
                // with the scene, whereas the one tied to the kept object goes on.
                p.Runtime.Tweens.To(() => unlinkedValue, v => unlinkedValue = v, 1000, 10f).SetId("loose");
                p.Runtime.Tweens.To(() => linkedValue, v => linkedValue = v, 1000f, 10f, o).SetId("linked");
            };
            old.WhenDestroyed = p => broadcaster.Handlers -= p.Ping;
        });
        f.StepSeconds(0.5f);
        Assert.True(routineSteps > 0 && old!.Pings > 0 && unlinkedValue > 0 && linkedValue > 0);

        f.Runtime.Scenes.ReloadActive();
        f.Step();
        Assert.True(old!.SceneObject.IsDestroyed);
        // A delegate field becomes null once its last handler is removed, so this shows that the
        // OnDestroy hook ran and unsubscribed.
        Assert.Null(broadcaster.Handlers);
        // Taken after the reload; another half second must leave all five values as they are.
        var before = (routineSteps, old.Pings, unlinkedValue, linkedValue, old.Frames);
        float keptX = keeper!.Transform.LocalPosition.X;

        f.StepSeconds(0.5f);
        Assert.Equal(before, (routineSteps, old.Pings, unlinkedValue, linkedValue, old.Frames));
        Assert.Empty(f.Runtime.Tweens.GetById("loose"));
        Assert.Empty(f.Runtime.Tweens.GetById("linked"));
        Assert.Single(f.Runtime.Tweens.GetById("kept"));
        Assert.True(keeper.Transform.LocalPosition.X > keptX);
        Assert.True(keeper.Frames > before.Frames);
        Assert.Equal([fresh!.SceneObject], f.Runtime.Scenes.Active.Roots);
        Assert.Equal([keeper.SceneObject], f.Runtime.Scenes.Kept.Roots);
    }

    [Fact]
    public void An_object_made_while_the_old_scene_comes_down_goes_with_it()
    {
        SceneObject? straggler = null;
        int builds = 0;
        using var f = new EngineFixture(b =>
        {
            if (++builds > 1) return;
            // The object is created during teardown, when the old scene's list of objects is
            // already being worked through, and must still be caught.
            b.Create("old").AddComponent<Probe>().WhenDestroyed = p => straggler = p.Runtime.CreateObject("straggler");
        });
        f.Runtime.Scenes.ReloadActive();
        f.Step();
        Assert.True(straggler!.IsDestroyed);
        // The second build returns at once, so any root found here would be a leftover.
        Assert.Empty(f.Runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void A_kept_object_moved_under_a_scene_object_belongs_to_that_scene()
    {
        SceneObject? keeper = null, holder = null;
        int builds = 0;
        using var f = new EngineFixture(b =>
        {
            if (++builds > 1) return;
            keeper = b.Create("keeper");
            b.Runtime.KeepAcrossLoads(keeper);
            holder = b.Create("holder");
        });
        // Being kept depends on the root an object hangs under, so moving it below a scene object
        // gives up its protection and the reload destroys it.
        keeper!.Transform.SetParent(holder!.Transform);
        Assert.Empty(f.Runtime.Scenes.Kept.Roots);
        Assert.False(f.Runtime.Scenes.IsKept(keeper));
        f.Runtime.Scenes.ReloadActive();
        f.Step();
        Assert.True(keeper.IsDestroyed);
    }

    [Theory]
    [InlineData("GamePlay", 1)]
    [InlineData("Gameplay", 1)]
    [InlineData("Room", 2)]
    public void Scenes_load_by_name_or_alias(string name, int index)
    {
        using var f = new EngineFixture();
        // The last argument is an alias: "Gameplay" leads to the same index 1 as "GamePlay".
        f.Runtime.Scenes.Register(1, "GamePlay", _ => { }, "Gameplay");
        f.Runtime.Scenes.Register(2, "Room", _ => { });
        f.Runtime.Scenes.Load(name);
        f.Step();
        Assert.Equal(index, f.Runtime.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_is_loaded()
    {
        using var f = new EngineFixture();
        var before = f.Runtime.Scenes.Active;
        f.Runtime.Scenes.Load("Nowhere");
        // One failed request by name and one by index give the two expected errors, and the active
        // scene stays the same instance.
        f.Runtime.Scenes.Load(9);
        f.Step();
        Assert.Same(before, f.Runtime.Scenes.Active);
        Assert.Equal(2, f.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("not in the build list")));
    }
}
