/*
 * Checks when trigger overlaps start, continue and end, for moving bodies, for sleeping ones and
 * for layers that are set to ignore each other. Each test builds a scene with an EventLog on the
 * zone, lets time run, and then compares the recorded kinds, names and step numbers. The expected
 * counts rest on a physics step of 0.02 s, so 0.1 s gives 5 steps. Zone and box sizes are chosen
 * so that a resting body overlaps the zone by a small, known depth.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_trigger_reports_stay_every_physics_step_while_overlapped_and_enter_and_exit_once()
    {
        EventLog? zone = null, ball = null;
        Rigidbody? body = null;
        using var f = new EngineFixture(b =>
        {
            zone = PhysicsRig.StaticBox(b, "Zone", Vector3.Zero, Vector3.One, trigger: true).AddComponent<EventLog>();
            var obj = b.Create("Ball");
            // Starts 2 units left of the zone, so the log also covers the time before the overlap;
            // 2.5 s at 2 units/s takes it to x = 3, well past the far side.
            obj.Transform.Position = new Vector3(-2, 0, 0);
            body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            obj.AddComponent<SphereCollider>().Radius = 0.25f;
            ball = obj.AddComponent<EventLog>();
        });
        body!.Velocity = new Vector3(2, 0, 0);

        f.StepSeconds(2.5f);

        // Overlapping while |x| < 0.75: 0.75 s at 2 units/s, so about 37 of the 0.02 s steps.
        var stays = zone!.Events.Where(e => e.Kind == "stay").Select(e => e.Step).ToList();
        Assert.InRange(stays.Count, 36, 39);
        Assert.Equal(Enumerable.Range(stays[0], stays.Count), stays); // every step, once
        // Enter carries the same step as the first stay, so the step that begins an overlap
        // reports both.
        Assert.Equal([("enter", "Ball", stays[0])], zone.Events.Where(e => e.Kind == "enter"));
        // Exit comes in the step right after the last stay, with no gap and no shared step.
        Assert.Equal([("exit", "Ball", stays[^1] + 1)], zone.Events.Where(e => e.Kind == "exit"));
        Assert.All(zone.Events, e => Assert.Equal("Ball", e.Other));
        Assert.Equal(zone.Events.Select(e => (e.Kind, "Zone", e.Step)), ball!.Events); // the other side hears the same
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity); // a trigger pushes nothing
    }

    [Fact]
    public void A_static_zone_sees_the_child_face_triggers_of_a_body_even_after_it_falls_asleep()
    {
        EventLog? zone = null, die = null;
        Rigidbody? body = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            // Reaches from y = -0.11 to y = 0.01, a thin layer around the floor's top that only
            // the lowest parts of a resting die can touch.
            zone = PhysicsRig.StaticBox(b, "Zone", new Vector3(0, -0.05f, 0), new Vector3(4, 0.12f, 4), trigger: true).AddComponent<EventLog>();
            body = PhysicsRig.BodyBox(b, "Die", new Vector3(0, 1, 0));
            die = body.SceneObject.AddComponent<EventLog>();
            var bottom = PhysicsRig.StaticBox(b, "Side2", new Vector3(0, -0.2f, 0), new Vector3(0.1f), trigger: true, parent: body.SceneObject);
            bottom.Tag = "dice";
            PhysicsRig.StaticBox(b, "Side1", new Vector3(0, 0.2f, 0), new Vector3(0.1f), trigger: true, parent: body.SceneObject).Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            // Replaces the position given to StaticBox, which was not relative to the die at y =
            // 1. With the die resting at y = 0.2, this face is centred on y = 0 inside the zone,
            // while Side1 is near y = 0.4 above it.
            bottom.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        });

        var zoneLog = zone!;
        f.StepSeconds(2f);
        Assert.True(body!.IsSleeping);
        int before = FaceStays(zoneLog);
        f.StepSeconds(0.2f);

        // 0.2 s is 10 steps of 0.02 s, and each must report the face once although the body is
        // asleep.
        Assert.Equal(10, FaceStays(zoneLog) - before);
        Assert.Single(zoneLog.Events, e => e.Kind == "enter" && e.Other == "Side2");
        Assert.DoesNotContain(zoneLog.Events, e => e.Other == "Side1" || e.Other == "Floor"); // static scenery never triggers
        Assert.Contains(die!.Events, e => e.Kind == "stay" && e.Other == "Zone"); // the body's object hears its face
        Assert.DoesNotContain(die.Events, e => e.Other == "Side1" || e.Other == "Side2"); // parts of one body never meet
    }

    [Fact]
    public void While_every_body_sleeps_a_change_of_layer_or_place_still_ends_and_starts_the_overlap()
    {
        EventLog? zone = null;
        Rigidbody? body = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            // Covers y from -0.1 to 0.3, so the box resting from 0 to 0.4 overlaps it clearly.
            zone = PhysicsRig.StaticBox(b, "Zone", new Vector3(0, 0.1f, 0), new Vector3(2, 0.4f, 2), trigger: true).AddComponent<EventLog>();
            body = PhysicsRig.BodyBox(b, "Box", new Vector3(0, 0.3f, 0));
        });
        f.StepSeconds(2f);
        Assert.True(body!.IsSleeping);
        var log = zone!.Events;
        // Counts only events logged from the mark on, so each phase is judged apart from the ones
        // before it.
        int Since(int mark, string kind) => log.Skip(mark).Count(e => e.Kind == kind);

        int mark = log.Count;
        body.SceneObject.Layer = 8;
        // The zone was never given a layer, and switching off the pair 8 and 0 ends its overlap
        // with the box.
        f.Runtime.Physics.SetLayerCollision(8, 0, false);
        f.StepSeconds(0.1f);
        // One exit and no further stay, although no body moved.
        Assert.Equal((1, 0), (Since(mark, "exit"), Since(mark, "stay")));

        mark = log.Count;
        f.Runtime.Physics.SetLayerCollision(8, 0, true);
        f.StepSeconds(0.1f);
        // The five steps give one enter and five stays, because the step that enters also reports
        // a stay.
        Assert.Equal((1, 5), (Since(mark, "enter"), Since(mark, "stay")));

        mark = log.Count;
        // The zone now covers x from 4 to 6, far from the box at x = 0.
        zone.Transform.Position = new Vector3(5, 0.1f, 0); // scenery moved by game code
        f.StepSeconds(0.1f);
        Assert.Equal((1, 0), (Since(mark, "exit"), Since(mark, "stay")));
        // None of the changes may wake the box, or the earlier checks would not be about sleeping
        // bodies.
        Assert.True(body.IsSleeping);
    }

    private static int FaceStays(EventLog log) => log.Events.Count(e => e.Kind == "stay" && e.Other == "Side2");

    [Fact]
    public void Layers_set_not_to_collide_neither_touch_nor_trigger()
    {
        EventLog? zone = null;
        Rigidbody? box = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b).Layer = 9;
            // Hangs between y = 0.5 and 1.5, right in the path of the box falling from y = 2.
            var z = PhysicsRig.StaticBox(b, "Zone", new Vector3(0, 1, 0), Vector3.One, trigger: true);
            z.Layer = 9;
            zone = z.AddComponent<EventLog>();
            box = PhysicsRig.BodyBox(b, "Box", new Vector3(0, 2, 0));
            box.SceneObject.Layer = 8;
        });
        f.Runtime.Physics.SetLayerCollision(8, 9, false);

        f.StepSeconds(1f);

        // Asked with the layers swapped: a pair set as (8, 9) must also read as off for (9, 8).
        Assert.False(f.Runtime.Physics.GetLayerCollision(9, 8));
        Assert.Empty(zone!.Events);
        // A floor that still collided would hold the box near y = 0.2.
        Assert.True(box!.Transform.Position.Y < -1, "the box fell through the floor");
    }
}
