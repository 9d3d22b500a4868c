/*
 * Covers TweenAnimation, the component that sets up a tween from values placed in a scene.
 * Components are built in the fixture's scene callback, and the tests then drive them through the
 * runtime's tween list by id or by object. Their tweens stay registered after completing, unlike
 * auto-killed ones, and end when the component is destroyed.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Tweens;

public sealed class TweenAnimationTests
{
    /// <summary>
    /// Moves linearly from the local origin to y = 4 in half a second, so one second of stepping is
    /// enough to finish.
    /// </summary>
    private static TweenAnimation Place(SceneBuilder b, string name, string id, bool autoPlay = false)
    {
        var anim = b.Create(name).AddComponent<TweenAnimation>();
        anim.Id = id;
        anim.Kind = TweenKind.LocalMove;
        anim.To = new Vector3(0, 4, 0);
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        anim.AutoPlay = autoPlay;
        return anim;
    }

    [Fact]
    public void A_scene_tween_waits_to_be_played_and_stays_findable_after_it_completes()
    {
        // Filled in by the callback while the fixture builds the scene, hence the nullable locals.
        TweenAnimation? idle = null, auto = null;
        using var f = new EngineFixture(b =>
        {
            idle = Place(b, "idle", "up");
            auto = Place(b, "auto", "spin", autoPlay: true);
        });
        f.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, idle!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 4, 0), auto!.Transform.LocalPosition);
        // It has already finished here, yet its id still finds it.
        Assert.Single(f.Runtime.Tweens.GetById("spin"));
        f.Runtime.Tweens.Play("up");
        f.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 4, 0), idle.Transform.LocalPosition);
    }

    [Fact]
    public void Restart_on_one_object_leaves_the_same_id_on_other_objects_alone()
    {
        TweenAnimation? a = null, b2 = null;
        using var f = new EngineFixture(b =>
        {
            a = Place(b, "a", "pressed");
            b2 = Place(b, "b", "pressed");
        });
        // Returns how many tweens were restarted: 1, although two objects share the id.
        Assert.Equal(1, f.Runtime.Tweens.Restart(a!.SceneObject, "pressed"));
        f.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 4, 0), a.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, b2!.Transform.LocalPosition);
    }

    [Fact]
    public void Removing_the_tween_component_stops_its_tween()
    {
        TweenAnimation? anim = null;
        using var f = new EngineFixture(b => anim = Place(b, "a", "float", autoPlay: true));
        // Endless, so that standing still later can only come from the removal. A half-second
        // tween might simply have finished.
        anim!.Tween!.SetLoops(-1, LoopType.Yoyo);
        f.Step(5);
        // Only the component goes. Its object and transform stay, so the position can still be
        // read.
        f.Runtime.Destroy(anim);
        f.Step();
        // Read after the step that carries out the destruction, since the tween may move until
        // then.
        var y = anim.Transform.LocalPosition.Y;
        f.StepSeconds(0.3f);
        Assert.Equal(y, anim.Transform.LocalPosition.Y);
        Assert.True(anim.Tween!.IsKilled);
    }
}
