/*
 * Checks which objects hear of a touch between colliders and what the contact says from each side.
 * Solid colliders are dropped on a floor with an event log on each object involved, and a second
 * test swaps the floor for a trigger that must let the body through.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Two_solid_colliders_report_contact_enter_once_on_both_objects_and_the_bodys_object()
    {
        EventLog? floor = null, toy = null, shell = null;
        Rigidbody? body = null;
        using var f = new EngineFixture(b =>
        {
            var board = PhysicsRig.Floor(b);
            board.Tag = "Board";
            floor = board.AddComponent<EventLog>();
            var root = b.Create("Toy");
            root.Transform.Position = new Vector3(0, 1.3f, 0);
            body = root.AddComponent<Rigidbody>();
            toy = root.AddComponent<EventLog>();
            var part = PhysicsRig.StaticBox(b, "Shell", Vector3.Zero, new Vector3(0.6f), parent: root);
            // The shell reaches 0.3 below its centre, which sits 0.3 below the root, so its
            // underside is 0.6 under the body's position. Starting at 1.3, it falls 0.7.
            part.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
            shell = part.AddComponent<EventLog>();
        });
        // Here -1 means not yet seen. Both hold physics step numbers, not frames, so that they can
        // be compared.
        int reachedFloor = -1, stepOfContact = -1;
        for (int i = 0; i < 120 && stepOfContact < 0; i++)
        {
            f.Step();
            if (reachedFloor < 0 && body!.Transform.Position.Y - 0.6f <= 0.01f) reachedFloor = toy!.Step;
            if (toy!.Contacts.Count > 0) stepOfContact = toy.Step;
        }
        // Resting on the floor for longer would reveal a contact that is reported more than once.
        f.StepSeconds(1.5f);

        // The touch is found in the step after the fall reaches the floor, at the latest.
        Assert.InRange(stepOfContact - reachedFloor, 0, 1);
        Assert.Single(toy!.Contacts);
        Assert.Single(shell!.Contacts);
        Assert.Single(floor!.Contacts);
        var mine = toy.Contacts[0];
        Assert.Equal("Board", mine.OtherObject.Tag);
        Assert.Equal("Shell", mine.This.SceneObject.Name);
        Assert.Equal(Vector3.UnitY, mine.Normal); // toward this object
        Assert.InRange(mine.RelativeSpeed, 2.5f, 4f); // a fall of about 0.7
        Assert.Equal("Shell", floor.Contacts[0].OtherObject.Name);
        Assert.Equal(-Vector3.UnitY, floor.Contacts[0].Normal);
        Assert.InRange(mine.Point.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Triggers_make_no_contacts_and_do_not_hold_bodies_up()
    {
        EventLog? box = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.StaticBox(b, "Pad", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), trigger: true);
            var body = PhysicsRig.BodyBox(b, "Box", new Vector3(0, 1, 0));
            box = body.SceneObject.AddComponent<EventLog>();
        });

        f.StepSeconds(1f);

        Assert.Empty(box!.Contacts);
        Assert.Equal(1, box.Count("enter"));
        // The pad's top is at y = 0, so a box below -1 has fallen right through it.
        Assert.True(box.Transform.Position.Y < -1);
    }
}
