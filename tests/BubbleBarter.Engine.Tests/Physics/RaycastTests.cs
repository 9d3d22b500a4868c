/*
 * Checks which colliders a ray reports, in what order and at what point, by casting along a row of
 * unit boxes in front of a camera. Most tests call Lane for the scene, turn a screen point into a
 * ray through the camera, and compare hit names and positions with values worked out from the box
 * sizes. Tests that change a transform cast again, some before the next step and some after it,
 * because static colliders must follow in both cases. Each test owns its fixture and disposes it
 * at the end.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Vector2 ScreenCentre = new(540, 960); // the fixture's screen is 1080 × 1920

    /// <summary>A camera at z = 10 looking down -Z at boxes on the axis: Near at z = 0, Far at z = -3, a trigger at z = -6, Beyond at z = -20.</summary>
    private static (EngineFixture F, Camera Camera) Lane(Action<SceneBuilder>? more = null)
    {
        // Filled in by the callback below, so the value returned is only set because the fixture
        // has built the scene by the time its constructor returns.
        Camera? camera = null;
        var f = new EngineFixture(b =>
        {
            var eye = b.Create("Eye");
            eye.Transform.Position = new Vector3(0, 0, 10);
            camera = eye.AddComponent<Camera>();
            PhysicsRig.StaticBox(b, "Near", Vector3.Zero, Vector3.One);
            PhysicsRig.StaticBox(b, "Far", new Vector3(0, 0, -3), Vector3.One);
            PhysicsRig.StaticBox(b, "Zone", new Vector3(0, 0, -6), Vector3.One, trigger: true);
            PhysicsRig.StaticBox(b, "Beyond", new Vector3(0, 0, -20), Vector3.One);
            // Runs last, so a test's extra objects join a lane that is already complete.
            more?.Invoke(b);
        });
        return (f, camera!);
    }

    [Fact]
    public void A_ray_from_the_camera_through_a_screen_point_hits_the_nearest_collider_first()
    {
        var (f, camera) = Lane();
        using var _ = f;
        var ray = camera.ScreenPointToRay(ScreenCentre);

        Assert.True(f.Runtime.Physics.Raycast(ray, out var hit));

        Assert.Equal("Near", hit.SceneObject.Name);
        // Near is a unit box at the origin, so the face towards the camera is at z = 0 + 0.5.
        Assert.Equal(0.5f, hit.Point.Z, 3);
        // Measured from the ray's own origin, so the check holds wherever along the view line the
        // camera starts its rays.
        Assert.Equal(Vector3.Distance(ray.Origin, hit.Point), hit.Distance, 3);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_screen_point_off_centre_hits_what_is_drawn_there()
    {
        // Spans x from 2.25 to 2.75, well clear of the lane boxes, which end at x = 0.5.
        var (f, camera) = Lane(b => PhysicsRig.StaticBox(b, "Aside", new Vector3(2.5f, -1.5f, 0), new Vector3(0.5f)));
        using var _ = f;
        // Projecting the box centre to the screen and back into a ray makes this a round trip: an
        // error in either direction would miss the box.
        var screen = camera.WorldToScreenPoint(new Vector3(2.5f, -1.5f, 0));

        Assert.True(f.Runtime.Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));

        Assert.Equal("Aside", hit.SceneObject.Name);
    }

    /// <summary>
    /// Seen from the camera at z = 10, the front faces lie 9.5 (Near), 12.5 (Far), 15.5 (Zone) and
    /// 29.5 (Beyond) away. So 16 reaches Zone but not Beyond, and 9 stops short of everything.
    /// </summary>
    [Theory]
    [InlineData(100f, true, "Near,Far,Zone,Beyond")]
    [InlineData(16f, true, "Near,Far,Zone")]
    [InlineData(16f, false, "Near,Far")]
    [InlineData(9f, true, "")]
    public void RaycastAll_returns_every_hit_up_to_the_distance_nearest_first(float maxDistance, bool hitTriggers, string expected)
    {
        var (f, camera) = Lane();
        using var _ = f;
        var hits = new List<RaycastHit>();

        int count = f.Runtime.Physics.RaycastAll(camera.ScreenPointToRay(ScreenCentre), maxDistance, hits, hitTriggers: hitTriggers);

        Assert.Equal(expected, string.Join(",", hits.Select(h => h.SceneObject.Name)));
        // The returned count must agree with the list, which was empty before the call.
        Assert.Equal(hits.Count, count);
        Assert.All(hits, h => Assert.InRange(h.Distance, 0, maxDistance));
    }

    [Fact]
    public void A_layer_mask_skips_colliders_on_other_layers()
    {
        var (f, camera) = Lane();
        using var _ = f;
        f.Runtime.Scenes.Active.Roots.First(o => o.Name == "Near").Layer = 8;

        // The mask has every bit set except bit 8, so Near on layer 8 is passed over and the next
        // box is hit.
        Assert.True(f.Runtime.Physics.Raycast(camera.ScreenPointToRay(ScreenCentre), out var hit, layerMask: ~(1 << 8)));

        Assert.Equal("Far", hit.SceneObject.Name);
    }

    [Fact]
    public void Rays_see_static_colliders_where_their_transforms_are_now_and_ignore_inactive_ones()
    {
        var (f, camera) = Lane();
        using var _ = f;
        var physics = f.Runtime.Physics;
        var ray = camera.ScreenPointToRay(ScreenCentre);
        var near = f.Runtime.Scenes.Active.Roots.First(o => o.Name == "Near");
        // One step first, so the changes below happen to colliders that have already been through
        // a physics step.
        f.Step();

        near.Transform.Position = new Vector3(0, 0, 4); // moved by game code (a tween, say) between steps
        // No step runs between the move and this cast. The expected 4.5 is the new centre at z = 4
        // plus half the box.
        Assert.True(physics.Raycast(ray, out var moved));
        Assert.Equal(4.5f, moved.Point.Z, 3);

        near.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.True(physics.Raycast(ray, out var turned));
        // Half the diagonal of a unit square is the square root of 0.5, about 0.707, which puts
        // the edge at z = 4.707.
        Assert.Equal(4 + MathF.Sqrt(0.5f), turned.Point.Z, 3); // an edge of the turned box faces the camera

        near.SetActive(false);
        Assert.True(physics.Raycast(ray, out var past));
        Assert.Equal("Far", past.SceneObject.Name);

        near.SetActive(true);
        f.Runtime.Scenes.Active.Roots.First(o => o.Name == "Far").GetComponent<BoxCollider>()!.Enabled = false;
        // Near is back after being reactivated, while Far is missing because only its collider was
        // disabled.
        Assert.Equal("Near,Zone,Beyond", string.Join(",", HitNames(physics, ray)));
    }

    [Fact]
    public void Colliders_are_scaled_with_their_object_and_children_of_a_body_are_hit_on_the_body()
    {
        var (f, camera) = Lane(b =>
        {
            var body = PhysicsRig.BodyBox(b, "Body", new Vector3(0, 0, 6), size: 0.1f);
            // Without gravity the step below leaves the body at z = 6, which the expected hit
            // point relies on.
            body.UseGravity = false;
            var part = PhysicsRig.StaticBox(b, "Part", Vector3.Zero, Vector3.One, parent: body.SceneObject);
            part.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
            // Doubles the depth to 2, so the part is centred at 6 - 0.5 = 5.5 and its front face
            // is at 5.5 + 1 = 6.5. The body's own small box ends at 6.05, behind that face.
            part.Transform.LocalScale = new Vector3(1, 1, 2);
        });
        using var _ = f;
        f.Step();

        Assert.True(f.Runtime.Physics.Raycast(camera.ScreenPointToRay(ScreenCentre), out var hit));

        Assert.Equal("Part", hit.SceneObject.Name);
        Assert.Equal(6.5f, hit.Point.Z, 3);
        // The collider sits on the child, but the body it reports is the one on the parent.
        Assert.Same(hit.SceneObject.Parent!.GetComponent<Rigidbody>(), hit.Collider.AttachedBody);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_collider_that_pulses_in_scale_is_resized_in_place_and_hit_at_its_size(bool sphere)
    {
        using var f = new EngineFixture(b =>
        {
            var o = b.Create("Button");
            o.Transform.Position = new Vector3(0, 0, 5);
            if (sphere) o.AddComponent<SphereCollider>();
            else o.AddComponent<BoxCollider>();
        });
        var button = f.Runtime.Scenes.FindObject("Button")!;
        var offCentre = new Ray(new Vector3(0.8f, 0, 0), Vector3.UnitZ); // outside at scale 1, inside at 2
        Assert.False(f.Runtime.Physics.Raycast(offCentre, out _));
        // Kept so the end of the test can check that the same shape object is still in use after
        // all the resizing.
        var shape = button.GetComponent<Collider>()!.Shape;
        Assert.NotNull(shape);

        button.Transform.LocalScale = new Vector3(2);
        f.Step();
        Assert.True(f.Runtime.Physics.Raycast(offCentre, out var hit));
        // At scale 2 both shapes reach 1 from the centre at z = 5. The box face is at 4; the
        // sphere at x = 0.8 is met at 5 - 0.6 = 4.4.
        Assert.Equal(sphere ? 5 - MathF.Sqrt(1 - 0.8f * 0.8f) : 4, hit.Distance, 3);

        // A size in between, reaching 0.75, so the shape shrinks in two stages before it is back
        // at scale 1.
        button.Transform.LocalScale = new Vector3(1.5f);
        f.Step();
        button.Transform.LocalScale = Vector3.One;
        f.Step();
        Assert.False(f.Runtime.Physics.Raycast(offCentre, out _));
        Assert.Same(shape, button.GetComponent<Collider>()!.Shape);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        var (f, _) = Lane();
        using var __ = f;

        // Starts at the centre of Near and points away from the camera, so Far is the first box
        // entered from outside.
        Assert.True(f.Runtime.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));

        Assert.Equal("Far", hit.SceneObject.Name);
    }

    private static IEnumerable<string> HitNames(PhysicsWorld physics, Ray ray)
    {
        var hits = new List<RaycastHit>();
        // 1000 is far beyond the last box, and leaving hitTriggers at its default keeps Zone in
        // the list.
        physics.RaycastAll(ray, 1000, hits);
        return hits.Select(h => h.SceneObject.Name);
    }
}
