/*
 * Drops a spinning box on a floor and checks that it falls asleep in reasonable time, with both
 * velocities exactly zero and its height matching a box lying flat.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

public sealed class RestingBodyTests
{
    [Fact]
    public void A_die_sized_box_dropped_on_a_floor_comes_to_rest_and_then_reports_exactly_zero_velocity()
    {
        Rigidbody? die = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            die = PhysicsRig.BodyBox(b, "Die", new Vector3(0, 1.5f, 0));
        });
        die!.AngularVelocity = new Vector3(3, 1, -2);

        float restedAt = -1;
        // Ends at the first sleeping frame or after 180 frames; if the box never sleeps, restedAt
        // stays -1 and the range check fails.
        for (int frame = 0; frame < 60 * 3 && restedAt < 0; frame++)
        {
            f.Step();
            if (die.IsSleeping) restedAt = f.Runtime.Time.Time;
        }

        Assert.InRange(restedAt, 0.5f, 2.5f);
        Assert.Equal(Vector3.Zero, die.Velocity);
        Assert.Equal(Vector3.Zero, die.AngularVelocity);
        Assert.InRange(die.Transform.Position.Y, 0.18f, 0.21f); // lies on the floor, half its size up
    }
}
