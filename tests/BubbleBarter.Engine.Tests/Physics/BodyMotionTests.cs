/*
 * Checks how a rigid body's velocity, spin and position respond to forces, torques, drag,
 * constraints, moves by game code and a stopped clock. Tests with exact expected numbers mostly
 * start from a floating cube and call the physics step directly, so they know how many steps of
 * 0.02 s have run. The others advance whole frames and look at where the bodies end up.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    /// <summary>A unit cube of mass 6 (so its inertia is 1 about every axis), floating without gravity.</summary>
    private static (EngineFixture F, Rigidbody Body) Floating()
    {
        Rigidbody? body = null;
        var f = new EngineFixture(b =>
        {
            body = PhysicsRig.BodyBox(b, "Cube", Vector3.Zero, size: 1, mass: 6);
            body.UseGravity = false;
            // Without angular drag, the spin after one step is exactly torque × time / inertia.
            body.AngularDrag = 0;
        });
        f.Step(); // the body is simulated from its first enabled frame
        return (f, body!);
    }

    /// <summary>
    /// The second value is read before any physics step and the third after exactly one. Force and
    /// Acceleration wait for that step, while Impulse and VelocityChange alter the velocity at
    /// once. Acceleration and VelocityChange leave the mass of 6 out.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.04f)]          // 12 / 6 × 0.02, applied by the next step
    [InlineData(ForceMode.Acceleration, 0f, 0.24f)]   // 12 × 0.02
    [InlineData(ForceMode.Impulse, 2f, 2f)]           // 12 / 6, at once
    [InlineData(ForceMode.VelocityChange, 12f, 12f)]
    public void Force_modes_change_the_velocity_as_documented(ForceMode mode, float atOnce, float afterStep)
    {
        var (f, body) = Floating();
        // The helper hands over a live fixture, so the test has to take on its disposal.
        using var _ = f;

        body.AddForce(new Vector3(12, 0, 0), mode);
        Assert.Equal(atOnce, body.Velocity.X, 4);
        f.Runtime.Physics.Step(GameTime.PhysicsStep);

        Assert.Equal(afterStep, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]         // inertia 1: 10 × 0.02
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 5f)]  // 5 rad/s straight
    public void Torque_modes_spin_the_body_through_its_inertia(ForceMode mode, float expected)
    {
        var (f, body) = Floating();
        using var _ = f;

        // Force gets 10 because it acts for only 0.02 s, giving 0.2 rad/s. The other two modes
        // apply their 5 in full.
        body.AddTorque(new Vector3(0, mode == ForceMode.Force ? 10 : 5, 0), mode);
        f.Runtime.Physics.Step(GameTime.PhysicsStep);

        Assert.Equal(expected, body.AngularVelocity.Y, 3);
        Assert.Equal(0f, body.AngularVelocity.X, 4);
    }

    [Fact]
    public void A_huge_torque_saturates_at_the_maximum_angular_velocity()
    {
        var (f, body) = Floating();
        using var _ = f;

        // The torque is about 1049 long, which over one 0.02 s step at inertia 1 would give about
        // 21 rad/s if it were not capped.
        body.AddTorque(new Vector3(500, 900, -200));
        f.Runtime.Physics.Step(GameTime.PhysicsStep);

        Assert.Equal(body.MaxAngularVelocity, body.AngularVelocity.Length(), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Drag_scales_the_velocity_by_one_over_one_plus_drag_dt_each_step(float drag)
    {
        var (f, body) = Floating();
        using var _ = f;
        body.Drag = drag;
        body.Velocity = new Vector3(0, 0, 10);

        for (int i = 0; i < 5; i++) f.Runtime.Physics.Step(GameTime.PhysicsStep);

        // With drag 10 each step multiplies by 1 / 1.2, so five steps take 10 down to about 4.02.
        // With drag 2 the factor is 1 / 1.04 and about 8.22 remains. Zero drag leaves 10.
        Assert.Equal(10 * MathF.Pow(1 / (1 + drag * GameTime.PhysicsStep), 5), body.Velocity.Z, 3);
    }

    [Fact]
    public void Frozen_axes_hold_until_the_constraints_are_released()
    {
        Rigidbody? body = null;
        using var f = new EngineFixture(b =>
        {
            body = PhysicsRig.BodyBox(b, "Held", new Vector3(0, 3, 0));
            body.Constraints = BodyConstraints.FreezeAll;
        });
        // A spin is set on purpose, so that the frozen rotation is tested as well as the frozen
        // fall.
        body!.AngularVelocity = new Vector3(0, 4, 0);
        f.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);

        body.Constraints = BodyConstraints.None;
        f.StepSeconds(0.5f);

        Assert.True(body.Transform.Position.Y < 2, "released, it falls");
    }

    [Fact]
    public void Kinematic_and_gravity_free_bodies_stay_where_they_are()
    {
        Rigidbody? kinematic = null, floating = null;
        using var f = new EngineFixture(b =>
        {
            kinematic = PhysicsRig.BodyBox(b, "Kinematic", new Vector3(-2, 3, 0));
            kinematic.IsKinematic = true;
            floating = PhysicsRig.BodyBox(b, "Floating", new Vector3(2, 3, 0));
            floating.UseGravity = false;
        });
        // A kinematic body must ignore even a strong impulse, so the exact start position is
        // expected below.
        kinematic!.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        f.StepSeconds(1f);

        Assert.Equal(new Vector3(-2, 3, 0), kinematic.Transform.Position);
        Assert.Equal(new Vector3(2, 3, 0), floating!.Transform.Position);
    }

    [Fact]
    public void A_body_follows_its_transform_when_game_code_moves_it_and_keeps_its_velocity()
    {
        Rigidbody? die = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            die = PhysicsRig.BodyBox(b, "Die", new Vector3(0, 0.2f, 0));
        });
        f.StepSeconds(1.5f);
        // The die has to be asleep first, so that the move and the push are shown to work on a
        // sleeping body.
        Assert.True(die!.IsSleeping);

        die.Transform.Position = new Vector3(1, 2, 0);
        die.Transform.Rotation = Quaternion.Identity;
        die.AddForce(Vector3.UnitY * 2, ForceMode.Impulse);
        Assert.Equal(new Vector3(0, 2, 0), die.Velocity);
        f.Runtime.Physics.Step(GameTime.PhysicsStep);

        Assert.Equal(1f, die.Transform.Position.X, 4);
        // At a speed of 2, one step of 0.02 s adds 0.04, and gravity takes back a little of it.
        Assert.InRange(die.Transform.Position.Y, 2.02f, 2.05f); // one step up from the new spot
    }

    [Fact]
    public void Nothing_is_stepped_at_time_scale_zero()
    {
        Rigidbody? box = null;
        EventLog? zone = null;
        using var f = new EngineFixture(b =>
        {
            // The box starts at the centre of the zone, so the first step that runs raises an
            // enter event. None may come while time stands still.
            box = PhysicsRig.BodyBox(b, "Box", new Vector3(0, 3, 0));
            zone = PhysicsRig.StaticBox(b, "Zone", new Vector3(0, 3, 0), Vector3.One, trigger: true).AddComponent<EventLog>();
        });
        // This is set before the first frame, so no physics step has run yet.
        f.Runtime.Time.TimeScale = 0;

        f.StepSeconds(1f);

        Assert.Equal(new Vector3(0, 3, 0), box!.Transform.Position);
        Assert.Equal(0, zone!.Step);
        Assert.Empty(zone.Events);
        f.Runtime.Time.TimeScale = 1;
        f.StepSeconds(0.1f);
        Assert.True(box.Transform.Position.Y < 3);
        Assert.Equal(1, zone.Count("enter"));
    }
}
