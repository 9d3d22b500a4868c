using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Rendering;

/// <summary>What lets the shadow map keep casters drawn between frames: which casters are at rest, and a light box that holds still.</summary>
public sealed class ShadowCacheTests
{
    [Fact]
    public void A_caster_is_at_rest_after_staying_put_and_leaves_rest_as_soon_as_it_moves()
    {
        using var game = new GameRuntime();
        var renderer = game.CreateObject("Toy").AddComponent<MeshRenderer>();
        var rest = new CasterRest();
        bool Frame(int place, int looks = 1)
        {
            rest.NextFrame();
            bool still = false;
            for (int i = 0; i < looks; i++) still = rest.Observe(renderer, place);
            return still;
        }

        for (int i = 0; i < CasterRest.StillFrames; i++) Assert.False(Frame(1));
        Assert.True(Frame(1));
        Assert.False(Frame(2));
        // Seen twice a frame (two cameras), a frame still counts once.
        for (int i = 1; i < CasterRest.StillFrames; i++) Assert.False(Frame(2, looks: 2));
        Assert.True(Frame(2, looks: 2));
    }

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    private static Vector3[] ViewCorners(float half) =>
    [
        new(-half, 0, -half), new(half, 0, -half), new(-half, 0, half), new(half, 0, half),
        new(-half, 2, -half), new(half, 2, -half), new(-half, 2, half), new(half, 2, half),
    ];

    [Fact]
    public void The_light_box_holds_still_while_a_caster_at_its_edge_moves_a_little()
    {
        var view = ViewCorners(6);
        var before = LightBox.Fit(512, Light, new Bounds(new Vector3(-3, 0, -3), new Vector3(3, 1.50f, 3)), view);
        var after = LightBox.Fit(512, Light, new Bounds(new Vector3(-3.001f, 0, -3), new Vector3(3.002f, 1.51f, 3)), view);
        Assert.NotNull(before);
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData(3f, 6f)]
    [InlineData(5f, 2.5f)]   // the view cuts the casters
    [InlineData(0.7f, 9f)]
    public void The_light_box_covers_every_caster_in_view(float casterHalf, float viewHalf)
    {
        var casters = new Bounds(new Vector3(-casterHalf, 0, -casterHalf), new Vector3(casterHalf, 1, casterHalf));
        var box = LightBox.Fit(512, Light, casters, ViewCorners(viewHalf))!.Value;
        var clip = box.View * box.Projection;
        float reach = MathF.Min(casterHalf, viewHalf);
        foreach (var x in new[] { -reach, reach })
            foreach (var y in new[] { 0f, 1f })
                foreach (var z in new[] { -reach, reach })
                {
                    var p = Vector4.Transform(new Vector4(x, y, z, 1), clip);
                    Assert.InRange(p.X / p.W, -1f, 1f);
                    Assert.InRange(p.Y / p.W, -1f, 1f);
                    Assert.InRange(p.Z / p.W, -1f, 1f);
                }
    }

    [Fact]
    public void Nothing_in_view_gives_no_box() =>
        Assert.Null(LightBox.Fit(512, Light, new Bounds(new Vector3(40, 0, 40), new Vector3(41, 1, 41)), ViewCorners(2)));
}
