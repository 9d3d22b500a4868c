/*
 * Checks that the physics world keeps up with objects and components that appear, move or vanish
 * while it runs. The tests build a small scene, change it through the runtime and step, then
 * compare the body and collider counts, the raw simulation's body list, raycasts and transforms
 * with what should be left. A last test checks that a body's centre of mass is worked out from its
 * child colliders.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

/// <summary>Bodies and colliders coming and going: scene reloads, destroyed objects, bodies added to and removed from built objects.</summary>
public sealed class BodyOwnershipTests
{
    private static void Table(SceneBuilder b)
    {
        PhysicsRig.Floor(b);
        PhysicsRig.BodyBox(b, "ToyA", new Vector3(-1, 1, 0));
        PhysicsRig.BodyBox(b, "ToyB", new Vector3(1, 1, 0));
    }

    [Fact]
    public void A_destroyed_object_leaves_the_world_and_a_scene_reload_leaves_no_bodies_behind()
    {
        using var f = new EngineFixture();
        var runtime = f.Runtime;
        // The count with an empty scene serves as the baseline, so later checks hold whatever the
        // simulation keeps for itself.
        int emptyWorld = runtime.Physics.Simulation.RigidBodies.Count;
        runtime.Scenes.Register(1, "Table", Table);
        runtime.Scenes.LoadImmediately(1);
        f.StepSeconds(0.5f);
        Assert.Equal(2, runtime.Physics.BodyCount);

        var toyA = runtime.Scenes.Active.Roots.First(o => o.Name == "ToyA");
        runtime.Destroy(toyA);
        f.Step();
        Assert.Equal(1, runtime.Physics.BodyCount);
        // The ray goes straight down where ToyA stood. It may hit nothing or the floor; any other
        // hit would mean a collider was left behind.
        Assert.False(runtime.Physics.Raycast(new Ray(new Vector3(-1, 5, 0), -Vector3.UnitY), out var hit) && hit.SceneObject != runtime.Scenes.Active.Roots.First(o => o.Name == "Floor"));

        // Reloading several times makes leftovers add up, so a single body lost per load would
        // show in the counts below.
        for (int load = 0; load < 3; load++)
        {
            runtime.Scenes.Load(1);
            f.Step();
            // The new scene runs for a while before the next reload, so each reload has to clear
            // away bodies that have been simulated.
            f.StepSeconds(0.2f);
        }

        Assert.Equal(2, runtime.Physics.BodyCount);
        Assert.Equal(3, runtime.Physics.ColliderCount);
        Assert.Equal(emptyWorld + 3, runtime.Physics.Simulation.RigidBodies.Count); // two bodies and the floor's static body
        runtime.Scenes.Register(2, "Empty", _ => { });
        runtime.Scenes.LoadImmediately(2);
        Assert.Equal(0, runtime.Physics.BodyCount);
        Assert.Equal(emptyWorld, runtime.Physics.Simulation.RigidBodies.Count);
    }

    [Fact]
    public void Removing_a_body_leaves_its_colliders_static_where_the_object_is_carried()
    {
        Rigidbody? body = null;
        SceneObject? hand = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            body = PhysicsRig.BodyBox(b, "Toy", new Vector3(0, 0.2f, 0));
            hand = b.Create("Hand");
        });
        f.StepSeconds(0.5f);
        // The object is fetched before its body is destroyed, because only the component goes and
        // the toy itself is still needed.
        var toy = body!.SceneObject;

        f.Runtime.Destroy(body);
        f.Step();
        // The position is taken before parenting. The hand then moves by (3, 2, 0), and the toy
        // must end up shifted by just that, which also shows that it no longer falls.
        var resting = toy.Transform.Position;
        toy.Transform.SetParent(hand!.Transform);
        hand.Transform.Position = new Vector3(3, 2, 0); // the hand carries the toy away
        f.StepSeconds(0.5f);

        Assert.Null(toy.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.True(JitterMath.NearlyEqual(resting + new Vector3(3, 2, 0), toy.Transform.Position), "no body: it does not fall");
        // The ray is cast at the new place, to show that the static collider moved along with the
        // transform.
        Assert.True(f.Runtime.Physics.Raycast(new Ray(new Vector3(3, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(toy, hit.SceneObject);
    }

    [Fact]
    public void Adding_a_body_to_an_object_with_colliders_makes_them_fall_with_it()
    {
        SceneObject? toy = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            toy = PhysicsRig.StaticBox(b, "Toy", new Vector3(0, 2, 0), new Vector3(0.4f));
        });
        f.StepSeconds(0.2f);
        // Without a body the box is static, so its height must be exactly what it was.
        Assert.Equal(2f, toy!.Transform.Position.Y);

        var body = toy.AddComponent<Rigidbody>();
        f.StepSeconds(1.5f);

        Assert.Same(body, toy.GetComponent<BoxCollider>()!.AttachedBody);
        // The box is 0.4 high, so at rest its centre lies 0.2 above the floor. The range leaves
        // room for slight sinking.
        Assert.InRange(toy.Transform.Position.Y, 0.18f, 0.21f); // it fell and rests on the floor
    }

    [Fact]
    public void The_centre_of_mass_is_the_centroid_of_the_solid_colliders()
    {
        Rigidbody? body = null;
        using var f = new EngineFixture(b =>
        {
            var root = b.Create("Hammer");
            body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var head = PhysicsRig.StaticBox(b, "Head", Vector3.Zero, new Vector3(1, 1, 1), parent: root);
            head.Transform.LocalPosition = new Vector3(2, 0, 0);
            var handle = PhysicsRig.StaticBox(b, "Handle", Vector3.Zero, new Vector3(1, 1, 1), parent: root);
            handle.Transform.LocalPosition = new Vector3(0, 0, 0);
            PhysicsRig.StaticBox(b, "Grip", new Vector3(-5, 0, 0), new Vector3(3), trigger: true, parent: root); // triggers weigh nothing
        });
        f.StepSeconds(0.05f);

        // Head and handle have equal volume at x = 2 and x = 0, so the centroid is at x = 1. The
        // grip has 27 times their volume, and if it counted it would pull the centre to about
        // -4.6.
        Assert.Equal(new Vector3(1, 0, 0), body!.CenterOfMass);
        body.AngularVelocity = new Vector3(0, 1, 0);
        f.StepSeconds(1f);
        // Spinning about its centre of mass, the object's origin circles it.
        Assert.Equal(1f, Vector3.Distance(body.Transform.Position, new Vector3(1, 0, 0)), 2);
    }
}
