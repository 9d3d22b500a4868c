/*
 * Checks RubberDeformer, which displaces points and normals for springy dents and a whole-body
 * squash. The tests give it world-space hits through Press, Hold or Squash, step frames to let the
 * springs move, and then ask Displace where points of the rest shape have gone. No mesh is needed,
 * since a ball's surface is sampled by formula. The shared helpers are Toy for the scene, Surface
 * for the sample points and Largest for the worst displacement; a body at rest must bring that
 * back to about zero.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Engine.Tests.Physics;

namespace BubbleBarter.Engine.Tests.Effects;

public sealed class RubberDeformerTests
{
    /// <summary>
    /// Away from the origin, and the toy is turned as well, so a mix-up of local and world space
    /// would show in the results.
    /// </summary>
    private static readonly Vector3 Home = new(1, 0.5f, -2);

    /// <summary>A deformer on a turned object; its rest shape is sampled as points of a ball of radius 0.5 round it.</summary>
    private static (EngineFixture F, RubberDeformer Rubber) Toy()
    {
        RubberDeformer rubber = null!;
        var f = new EngineFixture(b =>
        {
            var toy = b.Create("Toy");
            toy.Transform.Position = Home;
            toy.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
            rubber = toy.AddComponent<RubberDeformer>();
        });
        // One frame runs before the rubber is handed over, so tests start from a live scene. The
        // caller owns the fixture and must dispose it.
        f.Step();
        return (f, rubber);
    }

    private static IEnumerable<Vector3> Surface(Vector3 centre)
    {
        // Five rings of 12 points and the two poles make 62; the rings leave out the poles, which
        // would otherwise come 12 times each.
        for (int i = 0; i < 12; i++)
            for (int j = 1; j < 6; j++)
            {
                float phi = MathF.Tau * i / 12, theta = MathF.PI * j / 6;
                yield return centre + 0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            }
        yield return centre + new Vector3(0, 0.5f, 0);
        yield return centre - new Vector3(0, 0.5f, 0);
    }

    /// <summary>
    /// The centre must be where the object is now, since the sample points are taken in world
    /// space.
    /// </summary>
    private static float Largest(RubberDeformer rubber, Vector3 centre) =>
        Surface(centre).Max(p => Vector3.Distance(rubber.Displace(p), p));

    [Fact]
    public void A_press_dents_round_its_point_and_settles_back_to_the_rest_shape()
    {
        var (f, rubber) = Toy();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the fixture.
        using var _ = f;
        var top = Home + new Vector3(0, 0.5f, 0);
        rubber.Press(top, -Vector3.UnitY, 0.08f);
        float deepest = 0;
        for (int i = 0; i < 20; i++)
        {
            f.Step();
            // The dent grows and springs back over several frames, so its depth is taken as the
            // peak over 20 frames and not at a single moment.
            deepest = MathF.Max(deepest, Home.Y + 0.5f - rubber.Displace(top).Y);
        }
        // Pushed in about as deep as asked (damping takes a little); the far side does not move.
        Assert.InRange(deepest, 0.05f, 0.08f);
        // Compared exactly: the bottom, a full diameter from the press, must be out of the dent's
        // reach and not just barely moved.
        Assert.Equal(Home - new Vector3(0, 0.5f, 0), rubber.Displace(Home - new Vector3(0, 0.5f, 0)));

        f.StepSeconds(3);
        Assert.False(rubber.IsDeforming);
        Assert.True(Largest(rubber, Home) < 1e-4f, $"still {Largest(rubber, Home)} off the rest shape");
    }

    [Fact]
    public void A_dent_rides_with_its_object_and_rings_rather_than_creeping_back()
    {
        var (f, rubber) = Toy();
        using var _ = f;
        var top = Home + new Vector3(0, 0.5f, 0);
        rubber.Press(top, -Vector3.UnitY, 0.1f);
        f.Step(6);
        float before = Home.Y + 0.5f - rubber.Displace(top).Y;
        var moved = new Vector3(3, 0, 1);
        rubber.Transform.Position += moved;
        // No frame is stepped between the two readings, so the depth can differ only if the dent
        // failed to follow the object.
        Assert.Equal(before, Home.Y + 0.5f - rubber.Displace(top + moved).Y, 4);

        // Rubber overshoots: the top rises above its rest height on the way back.
        float highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            highest = MathF.Max(highest, rubber.Displace(top + moved).Y - (Home.Y + 0.5f));
        }
        Assert.True(highest > 0.005f, $"no overshoot: {highest}");
    }

    [Fact]
    public void Presses_every_frame_never_wind_it_up_and_it_still_settles()
    {
        var (f, rubber) = Toy();
        using var _ = f;
        // A fixed seed makes each run press the same points with the same depths.
        var random = new Random(3);
        float worst = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            var at = Surface(Home).ElementAt(random.Next(62));
            // Pushes towards the centre with depths up to 2, four times the ball's radius, so it
            // is the deformer's own limits that must keep the shape in bounds.
            rubber.Press(at, Vector3.Normalize(Home - at), random.NextSingle() * 2f);
            if (frame % 7 == 0) rubber.Squash(Home, Vector3.UnitY, 5f);
            // Every 50th frame lasts 0.25 s, a step long enough to make a carelessly integrated
            // spring gain energy.
            f.Step(1, frame % 50 == 0 ? 0.25f : EngineFixture.Frame); // long frames too
            worst = MathF.Max(worst, Largest(rubber, Home));
        }
        // The worst value only grows, so an infinite displacement in any frame is still there to
        // be seen here.
        Assert.True(float.IsFinite(worst));
        // Each of the four dents is held within its depth, the squash within its fraction of the half-metre body.
        Assert.True(worst <= RubberDeformer.MaxDents * rubber.MaxDepth + rubber.MaxSquash * 1.5f, $"displaced {worst}");

        f.StepSeconds(4);
        Assert.False(rubber.IsDeforming);
        Assert.True(Largest(rubber, Home) < 1e-4f);
    }

    [Fact]
    public void A_squash_flattens_along_the_hit_about_its_pivot_and_bounces_back()
    {
        var (f, rubber) = Toy();
        using var _ = f;
        var bottom = Home - new Vector3(0, 0.5f, 0);
        rubber.Squash(bottom, Vector3.UnitY, 0.2f);
        f.Step(5);
        var top = rubber.Displace(Home + new Vector3(0, 0.5f, 0));
        var side = rubber.Displace(Home + new Vector3(0.5f, 0, 0));
        // The pivot is the fixed point of the squash, so a body standing on it neither sinks nor
        // lifts off.
        Assert.Equal(bottom, rubber.Displace(bottom));
        // The rest height is 0.5 above the centre, so the top must have come down by more than
        // 0.05 while the side moves out by more than 0.01.
        Assert.True(top.Y < Home.Y + 0.45f, $"top at {top.Y}");
        Assert.True(side.X > Home.X + 0.51f, $"side at {side.X}");

        f.StepSeconds(3);
        // Exact equality: a finished squash must end as the identity itself, not as a tiny
        // remainder that never quite dies out.
        Assert.Equal(Matrix4x4.Identity, rubber.WorldSquash);
    }

    [Fact]
    public void A_held_dent_stays_in_until_released()
    {
        var (f, rubber) = Toy();
        using var _ = f;
        var front = Home + new Vector3(0, 0, 0.5f);
        rubber.Hold(front, -Vector3.UnitZ, 0.1f);
        f.StepSeconds(2);
        // Two seconds let the spring settle, so a held dent reaches its full depth, unlike a
        // press, which damping leaves a little short.
        Assert.Equal(0.1f, Home.Z + 0.5f - rubber.Displace(front).Z, 3);
        Assert.True(rubber.IsDeforming);

        rubber.Release();
        f.StepSeconds(3);
        Assert.False(rubber.IsDeforming);
    }

    [Fact]
    public void The_bent_normals_are_those_of_the_displaced_surface()
    {
        RubberDeformer rubber = null!;
        using var f = new EngineFixture(b => rubber = b.Create("Sheet").AddComponent<RubberDeformer>());
        f.Step();
        rubber.Hold(Vector3.Zero, -Vector3.UnitY, 0.12f);
        // Lets the held dent come to rest, so the normals are checked on its full and steady
        // shape.
        f.StepSeconds(2);
        const float e = 1e-3f;
        foreach (var p in new[] { new Vector3(0.1f, 0, 0), new Vector3(0.2f, 0, 0.15f), new Vector3(-0.05f, 0, -0.33f), new Vector3(0.3f, 0, 0.3f) })
        {
            // The plane y = 0 displaced, differentiated along its two tangents.
            var du = rubber.Displace(p + new Vector3(e, 0, 0)) - rubber.Displace(p - new Vector3(e, 0, 0));
            var dv = rubber.Displace(p + new Vector3(0, 0, e)) - rubber.Displace(p - new Vector3(0, 0, e));
            // Z cross X gives +Y, so this order makes the normal point up like the one passed in;
            // normalizing also removes the need to divide the differences by 2e.
            var expected = Vector3.Normalize(Vector3.Cross(dv, du));
            var bent = rubber.DisplaceNormal(p, Vector3.UnitY);
            // A dot product of 0.9995 allows about 1.8 degrees between the two normals.
            Assert.True(Vector3.Dot(expected, bent) > 0.9995f, $"at {p}: {bent} against {expected}");
        }
    }

    /// <summary>
    /// Both boxes have the contact wobble switched on and differ only in place and drop height: one
    /// starts at 1.5, the other at 0.21, almost on the floor. The impact therefore decides which of
    /// them deforms.
    /// </summary>
    [Fact]
    public void A_landing_squashes_a_body_that_wobbles_on_contact_and_a_gentle_touch_does_not()
    {
        RubberDeformer hard = null!, soft = null!;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            hard = PhysicsRig.BodyBox(b, "Dropped", new Vector3(0, 1.5f, 0)).SceneObject.AddComponent<RubberDeformer>();
            soft = PhysicsRig.BodyBox(b, "Set down", new Vector3(3, 0.21f, 0)).SceneObject.AddComponent<RubberDeformer>();
            hard.WobbleOnContact = soft.WobbleOnContact = true;
        });
        bool squashed = false;
        // Stops at the first frame that deforms the dropped box, because the wobble dies away and
        // a look after a fixed time could miss it.
        for (int i = 0; i < 60 && !squashed; i++)
        {
            f.Step();
            squashed = hard.IsDeforming;
        }
        Assert.True(squashed);
        Assert.False(soft.IsDeforming);
        f.StepSeconds(4);
        Assert.False(hard.IsDeforming);
    }

    /// <summary>
    /// Each case spoils one argument and leaves the other usable, so the point and the depth must
    /// each be checked separately, in Press and in Squash alike.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Presses_with_no_finite_point_or_depth_are_ignored(float x, float depth)
    {
        var (f, rubber) = Toy();
        using var _ = f;
        rubber.Press(new Vector3(x, 0, 0), -Vector3.UnitY, depth);
        rubber.Squash(new Vector3(x, 0, 0), Vector3.UnitY, depth);
        f.Step();
        Assert.False(rubber.IsDeforming);
    }
}
