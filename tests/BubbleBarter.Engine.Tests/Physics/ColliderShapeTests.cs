/*
 * Checks that sphere and convex hull colliders take their size, validity and bounciness from their
 * settings. Bodies are dropped onto a floor and their heights compared with what the shape
 * implies, while raycasts show whether a hull is really present in the world.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    /// <summary>
    /// The base lies at y = 0 and the apex at y = 1, so a hull resting on its base has its origin
    /// at floor height and its top at 1.
    /// </summary>
    private static readonly Vector3[] Tetrahedron = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0, 0, 0.5f), new(0, 1, 0)];

    [Fact]
    public void Spheres_and_convex_hulls_come_to_rest_on_the_floor_at_their_own_size()
    {
        Rigidbody? ball = null, hull = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b);
            var s = b.Create("Ball");
            s.Transform.Position = new Vector3(-2, 1, 0);
            s.Transform.LocalScale = new Vector3(2);
            ball = s.AddComponent<Rigidbody>();
            s.AddComponent<SphereCollider>().Radius = 0.25f; // 0.5 once scaled
            var h = b.Create("Hull");
            h.Transform.Position = new Vector3(2, 1, 0);
            hull = h.AddComponent<Rigidbody>();
            h.AddComponent<ConvexCollider>().Points = Tetrahedron;
        });

        f.StepSeconds(3f);

        Assert.InRange(ball!.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(hull!.Transform.Position.Y, -0.02f, 0.02f); // its base lies on the floor
        Assert.True(hull.IsSleeping);
        Assert.True(f.Runtime.Physics.Raycast(new Ray(new Vector3(2, 5, 0), -Vector3.UnitY), out var top));
        Assert.Equal(1f, top.Point.Y, 1); // the apex
    }

    [Fact]
    public void A_hull_without_volume_is_reported_once_and_takes_no_part()
    {
        SceneObject? flat = null;
        using var f = new EngineFixture(b =>
        {
            flat = b.Create("Flat");
            var body = flat.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0.1f, 0, 0); // moving, so its transform changes every step
            // All four corners lie in the plane y = 0, so the points enclose no volume.
            flat.AddComponent<ConvexCollider>().Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One with { Y = 0 }];
        });

        f.StepSeconds(0.5f);

        // The body has been moving for half a second, so a warning repeated on each step would
        // break the single match.
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("ConvexCollider on 'Flat' has no usable shape"));
        var down = new Ray(flat!.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY);
        Assert.False(f.Runtime.Physics.Raycast(down, out _));
        // No step follows, so the raycast itself has to see the new points.
        flat.GetComponent<ConvexCollider>()!.Points = Tetrahedron; // fixed geometry is picked up
        Assert.True(f.Runtime.Physics.Raycast(down, out _));
    }

    /// <summary>
    /// The last value is used in two ways. Above 1 it is the height the ball must exceed; otherwise
    /// the ball must stay below it plus 0.5, so 0.3 means under 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(1f, 1f, 2.5f)]
    public void Bounciness_decides_how_high_a_dropped_ball_comes_back(float ballBounce, float floorBounce, float minimumHeight)
    {
        Rigidbody? ball = null;
        using var f = new EngineFixture(b =>
        {
            PhysicsRig.Floor(b).GetComponent<BoxCollider>()!.Bounciness = floorBounce;
            var s = b.Create("Ball");
            s.Transform.Position = new Vector3(0, 3, 0);
            ball = s.AddComponent<Rigidbody>();
            ball.AngularDrag = 0;
            s.AddComponent<SphereCollider>().Bounciness = ballBounce;
        });
        float lowest = float.MaxValue, highAfter = 0;
        for (int i = 0; i < 150; i++)
        {
            f.Step();
            float y = ball!.Transform.Position.Y;
            // While the ball falls, each frame sets a new lowest height. A rise counts only once
            // the ball has been below 0.6, so the drop height of 3 is never taken for a bounce.
            if (y < lowest) lowest = y;
            else if (lowest < 0.6f) highAfter = MathF.Max(highAfter, y);
        }

        if (minimumHeight > 1) Assert.True(highAfter > minimumHeight, $"came back to {highAfter}");
        else Assert.True(highAfter < minimumHeight + 0.5f, $"came back to {highAfter}");
    }
}
