/*
 * Pins down the order in which objects and components are created, enabled, started, run, disabled
 * and destroyed, and how prefab copies fit into that order. Scenes are built in the fixture's
 * callback, frames are stepped by hand, and Probe's recorded calls are compared with the expected
 * sequence. Creating and enabling happen as soon as an object is active in the hierarchy, starting
 * waits for a frame, and destruction waits for the end of one. The later tests cover prefabs,
 * whose copies are built whole before their hooks run and, when shown for a time, are hidden and
 * reused.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void Components_are_created_enabled_and_started_before_their_first_frame()
    {
        Probe? rec = null;
        using var f = new EngineFixture(b => rec = b.Create("a").AddComponent<Probe>());
        // Building the scene already creates and enables the component; start is held back until
        // the first frame.
        Assert.Equal(["create", "enable"], rec!.Calls);
        f.Step();
        Assert.Equal(["create", "enable", "start", "frame"], rec.Calls);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_before_its_own_first_frame()
    {
        Probe? spawned = null;
        // The hook runs in each frame, but the null-coalescing assignment spawns the child just
        // once.
        using var f = new EngineFixture(b => b.Create("spawner").AddComponent<Probe>().EachFrame =
            r => spawned ??= r.Runtime.CreateObject("child").AddComponent<Probe>());
        f.Step();
        // The child appears after this frame's starts were handled, so it gets neither start nor
        // frame until the next step.
        Assert.Equal(["create", "enable"], spawned!.Calls);
        f.Step();
        Assert.Equal(["create", "enable", "start", "frame"], spawned.Calls);
    }

    [Fact]
    public void An_inactive_object_is_not_created_until_activated()
    {
        Probe? rec = null;
        SceneObject? obj = null;
        using var f = new EngineFixture(b =>
        {
            obj = b.Create("off");
            // Deactivated before the component is added, so OnCreate has no active moment in which
            // to run.
            obj.SetActive(false);
            rec = obj.AddComponent<Probe>();
        });
        f.Step(3);
        Assert.Empty(rec!.Calls);
        obj!.SetActive(true);
        f.Step();
        Assert.Equal(["create", "enable", "start", "frame"], rec.Calls);
    }

    [Fact]
    public void Children_follow_their_parent_in_and_out_of_the_hierarchy_and_are_created_and_started_once()
    {
        SceneObject? parent = null;
        Probe? child = null;
        using var f = new EngineFixture(b =>
        {
            parent = b.Create("parent");
            parent.SetActive(false);
            child = b.Create("child", parent).AddComponent<Probe>();
        });
        f.Step();
        Assert.Empty(child!.Calls);
        parent!.SetActive(true);
        f.Step();
        parent.SetActive(false);
        Assert.False(child.IsActiveAndEnabled);
        f.Step();
        parent.SetActive(true);
        f.Step();
        // Being shown a second time adds enable and frame but no second create or start. The step
        // taken while the parent was hidden leaves no entry.
        Assert.Equal(["create", "enable", "start", "frame", "disable", "enable", "frame"], child.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        Probe? rec = null;
        using var f = new EngineFixture(b => rec = b.Create("a").AddComponent<Probe>());
        f.Step();
        f.Runtime.Destroy(rec!.SceneObject);
        Assert.False(rec.SceneObject.IsDestroyed);
        Assert.DoesNotContain("destroy", rec.Calls);
        // The request was made between frames, so it is carried out at the end of this step.
        // Disable comes before destroy.
        f.Step();
        Assert.True(rec.SceneObject.IsDestroyed);
        Assert.Equal(["disable", "destroy"], rec.Calls[^2..]);
    }

    [Fact]
    public void An_object_destroyed_during_a_frame_is_still_there_for_the_rest_of_that_frame()
    {
        Probe? victim = null;
        bool seenAliveLater = false;
        using var f = new EngineFixture(b =>
        {
            // Hooks run in creation order: the killer asks first, then the victim takes its turn,
            // then the observer looks. The Frames check limits the request to the first frame.
            b.Create("killer").AddComponent<Probe>().EachFrame = p => { if (p.Frames == 1) p.Runtime.Destroy(victim!.SceneObject); };
            victim = b.Create("victim").AddComponent<Probe>();
            b.Create("observer").AddComponent<Probe>().EachFrame = p =>
            {
                if (p.Frames == 1) seenAliveLater = !victim!.SceneObject.IsDestroyed && victim.SceneObject.GetComponent<Probe>() == victim;
            };
        });
        f.Step();
        Assert.True(seenAliveLater);
        Assert.True(victim!.SceneObject.IsDestroyed);
        // The victim still had its own turn after the request, so it counts one frame, and the
        // next step adds none.
        Assert.Equal(1, victim.Frames);
        f.Step();
        Assert.Equal(1, victim.Frames);
        Assert.Single(victim.Calls, "destroy");
    }

    [Fact]
    public void Deactivating_and_destroying_during_the_frame_pass_skips_no_neighbour()
    {
        var probes = new List<Probe>();
        using var f = new EngineFixture(b =>
        {
            for (int i = 0; i < 5; i++) probes.Add(b.Create("p" + i).AddComponent<Probe>());
            // p0 hides p1 and destroys itself; p2 destroys p3 and p4 goes on.
            probes[0].EachFrame = p => { probes[1].SceneObject.SetActive(false); p.Runtime.Destroy(p.SceneObject); };
            probes[2].EachFrame = p => p.Runtime.Destroy(probes[3].SceneObject);
        });
        f.Step();
        // p1 is hidden before its turn and gets 0. p0 and p3 are marked for destruction but stay
        // until the frame ends, so both count 1, and nobody after them is skipped.
        Assert.Equal([1, 0, 1, 1, 1], probes.Select(p => p.Frames));
        f.Step();
        // Only p2 and p4 are left to run. p2 asks again for the destruction of p3, which is
        // already gone, and this changes nothing.
        Assert.Equal([1, 0, 2, 1, 2], probes.Select(p => p.Frames));
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_siblings()
    {
        Probe? first = null, second = null;
        using var f = new EngineFixture(b =>
        {
            var o = b.Create("o");
            first = o.AddComponent<Probe>();
            second = o.AddComponent<Probe>();
        });
        f.Step();
        f.Runtime.Destroy(first);
        // Until the frame ends, the doomed component can still be found on its object.
        Assert.Same(first, first!.SceneObject.GetComponent<Probe>());
        f.Step();
        Assert.True(first.IsDestroyed);
        // With the first one removed, the lookup by type now finds its sibling.
        Assert.Same(second, second!.SceneObject.GetComponent<Probe>());
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.Equal(2, second.Frames);
    }

    [Fact]
    public void A_destroy_requested_in_OnDestroy_happens_in_the_same_frame()
    {
        Probe? a = null, b2 = null;
        using var f = new EngineFixture(b =>
        {
            a = b.Create("a").AddComponent<Probe>();
            b2 = b.Create("b").AddComponent<Probe>();
            // The second request arrives while destruction is already under way, so that pass has
            // to go on until no new requests are left.
            a.WhenDestroyed = p => p.Runtime.Destroy(b2.SceneObject);
        });
        f.Step();
        f.Runtime.Destroy(a!.SceneObject);
        f.Step();
        Assert.True(b2!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_timed_destroy_waits_scaled_seconds()
    {
        Probe? rec = null;
        using var f = new EngineFixture(b => rec = b.Create("a").AddComponent<Probe>());
        f.Runtime.Destroy(rec!.SceneObject, 0.5f);
        f.StepSeconds(0.45f);
        Assert.False(rec.SceneObject.IsDestroyed);
        // With 0.45 s of the 0.5 s used up, a paused second must not count; the last 0.1 s at
        // normal scale then brings the total to 0.55 s.
        f.Runtime.Time.TimeScale = 0;
        f.StepSeconds(1f);
        Assert.False(rec.SceneObject.IsDestroyed);
        f.Runtime.Time.TimeScale = 1;
        f.StepSeconds(0.1f);
        Assert.True(rec.SceneObject.IsDestroyed);
    }

    private sealed class Configured : Component
    {
        public int Setting;
        public Probe? Sibling;
        /// <summary>
        /// Starts at -1 so that a hook that did not run can be told from one that saw the default
        /// setting of 0.
        /// </summary>
        public int SettingSeenAtCreate = -1;
        public bool SiblingSeenAtCreate;
        protected override void OnCreate()
        {
            SettingSeenAtCreate = Setting;
            // Goes through the object tree as well as the field, so it also proves that the child
            // was already attached under this object.
            SiblingSeenAtCreate = Sibling is not null && SceneObject.Find("child")?.GetComponent<Probe>() == Sibling;
        }
    }

    [Fact]
    public void A_prefab_copy_is_complete_before_any_of_its_components_is_created()
    {
        var prefab = new Prefab("thing", rt =>
        {
            var root = rt.CreateObject("thing");
            var configured = root.AddComponent<Configured>();
            var child = rt.CreateObject("child", root);
            configured.Sibling = child.AddComponent<Probe>();
            // Set after AddComponent, so OnCreate can see 7 only if the hooks are held back until
            // this builder has returned.
            configured.Setting = 7;
            return root;
        });
        using var f = new EngineFixture();
        var copy = prefab.Instantiate(f.Runtime).GetComponent<Configured>()!;
        Assert.Equal(7, copy.SettingSeenAtCreate);
        Assert.True(copy.SiblingSeenAtCreate);
        Assert.Equal(["create", "enable"], copy.Sibling!.Calls);
    }

    [Fact]
    public void A_prefab_copy_under_an_inactive_parent_waits_for_activation()
    {
        var prefab = new Prefab("thing", rt => { var o = rt.CreateObject("thing"); o.AddComponent<Probe>(); return o; });
        using var f = new EngineFixture();
        var holder = f.Runtime.CreateObject("holder");
        holder.SetActive(false);
        // The copy is active itself but not in the hierarchy, so no hook may run until the holder
        // is activated.
        var probe = prefab.Instantiate(f.Runtime, holder.Transform).GetComponent<Probe>()!;
        f.Step();
        Assert.Empty(probe.Calls);
        holder.SetActive(true);
        f.Step();
        Assert.Equal(["create", "enable", "start", "frame"], probe.Calls);
    }

    [Fact]
    public void A_shown_copy_hides_when_its_time_is_up_and_is_shown_again_instead_of_a_new_one()
    {
        int built = 0;
        var prefab = new Prefab("puff", rt => { built++; var o = rt.CreateObject("puff"); o.AddComponent<Probe>(); return o; });
        using var f = new EngineFixture();
        var first = prefab.Show(f.Runtime, new Vector3(1, 0, 0), 0.5f);
        // The first copy is still in use, so a second one has to be built; later both are free.
        var second = prefab.Show(f.Runtime, new Vector3(2, 0, 0), 0.5f); // the first is still shown
        Assert.NotSame(first, second);
        f.StepSeconds(0.55f);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        var again = prefab.Show(f.Runtime, new Vector3(3, 0, 0), 0.5f);
        // Either hidden copy may be taken; which one is left open.
        Assert.Contains(again, new[] { first, second });
        Assert.Equal(2, built);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(3, 0, 0), again.Transform.Position);
        // One enable from the first showing and one from this. The component is not created anew,
        // only switched on again.
        Assert.Equal(2, again.GetComponent<Probe>()!.Calls.Count(c => c == "enable")); // shown again: enabled again

        // Copies go with their scene: a new runtime builds its own.
        using var other = new EngineFixture();
        // Copies hidden in the first runtime must not be handed to another one, so this showing
        // builds a third.
        Assert.Same(other.Runtime, prefab.Show(other.Runtime, Vector3.Zero, 1).Runtime);
        Assert.Equal(3, built);
    }

    [Fact]
    public void Copies_prepared_with_a_scene_are_created_hidden_and_shown_without_building_or_creating_again()
    {
        int built = 0;
        Probe? child = null;
        var prefab = new Prefab("coin", rt =>
        {
            built++;
            var o = rt.CreateObject("coin");
            o.AddComponent<Probe>();
            // Overwritten by each build, so in the end it refers to the child of the copy built
            // last.
            child = rt.CreateObject("face", o).AddComponent<Probe>();
            return o;
        });
        var copies = new List<Probe>();
        using var f = new EngineFixture(b => prefab.Prepare(b.Runtime, 2)); // inside the scene's build
        f.Step(2);
        Assert.Equal(2, built);
        // Hidden copies have OnCreate run ahead of time, children included, so that showing them
        // later costs no creation. Enable and start wait until they are shown.
        Assert.Equal(["create"], child!.Calls); // the whole tree, not enabled while hidden

        // Both prepared copies are shown at once, so they must be different ones and the build
        // count must stay at 2.
        for (int i = 0; i < 2; i++) copies.Add(prefab.Show(f.Runtime, Vector3.Zero, 1).GetComponent<Probe>()!);
        Assert.Equal(2, built);
        Assert.NotSame(copies[0], copies[1]);
        f.Step();
        Assert.All(copies, p => Assert.Equal(["create", "enable", "start", "frame"], p.Calls));
        Assert.Equal(["create", "enable", "start", "frame"], child.Calls);
    }

    [Fact]
    public void A_copy_shown_under_a_parent_stays_until_its_emitter_is_done_and_then_comes_back()
    {
        var prefab = new Prefab("emoji", rt =>
        {
            var o = rt.CreateObject("emoji");
            // One particle that outlives the 0.1 s emission lets the test tell the end of emitting
            // from the end of the effect.
            var e = o.AddComponent<ParticleEmitter>();
            (e.Burst, e.Lifetime, e.Duration, e.HideWhenDone) = (1, 0.5f, 0.1f, true);
            return o;
        });
        using var f = new EngineFixture();
        var spot = f.Runtime.CreateObject("spot");
        spot.Transform.Position = new Vector3(0, 2, 0);
        var copy = prefab.Show(f.Runtime, spot.Transform);
        Assert.Same(spot.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 2, 0), copy.Transform.Position); // the template's own pose under the parent
        // Emission ended at 0.1 s, but the particle has a lifetime of 0.5 s, so the copy stays.
        // The next 0.5 s brings the total to 0.8 s and it is hidden.
        f.StepSeconds(0.3f);
        Assert.True(copy.ActiveSelf); // its particle lives on
        f.StepSeconds(0.5f);
        Assert.False(copy.ActiveSelf);
        Assert.Same(copy, prefab.Show(f.Runtime, spot.Transform));
        // The reused copy plays its burst again as soon as it is shown: one live particle without
        // any step.
        Assert.Equal(1, copy.GetComponent<ParticleEmitter>()!.AliveCount);
    }

    [Fact]
    public void An_existing_object_activated_while_a_copy_is_built_comes_alive()
    {
        using var f = new EngineFixture();
        var sleeper = f.Runtime.CreateObject("sleeper");
        sleeper.SetActive(false);
        var probe = sleeper.AddComponent<Probe>();
        // The builder wakes an object that is not part of the copy. Its hooks must run too, even
        // though hooks are being held back for the copy at that time.
        var prefab = new Prefab("waker", rt => { sleeper.SetActive(true); return rt.CreateObject("waker"); });
        prefab.Instantiate(f.Runtime);
        Assert.Equal(["create", "enable"], probe.Calls);
        f.Step();
        Assert.Equal(1, probe.Frames);
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_component_and_the_frame_goes_on()
    {
        Probe? after = null;
        using var f = new EngineFixture(b =>
        {
            // Created first, so it throws before the good one's turn; two frames on the good one
            // show that the pass goes on.
            b.Create("bad").AddComponent<Probe>().EachFrame = _ => throw new InvalidOperationException("boom");
            after = b.Create("good").AddComponent<Probe>();
        });
        f.Step(2);
        Assert.Equal(2, after!.Frames);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("OnFrame") && l.Text.Contains("'bad'"));
    }
}
