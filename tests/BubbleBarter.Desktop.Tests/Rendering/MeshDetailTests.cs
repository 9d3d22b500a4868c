using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;
using Mesh = BubbleBarter.Engine.Mesh;

namespace BubbleBarter.Desktop.Tests.Rendering;

public sealed class MeshDetailTests
{
    private static readonly Mesh Smooth = new(MeshKind.Sphere, 0, 40);

    [Theory]
    // radius in pixels, tolerance, segments asked for
    [InlineData(1f, 0.75f, 12)]    // a speck: the fewest
    [InlineData(50f, 0.75f, 37)]   // π·√(2·50/0.75) = 36.3
    [InlineData(50f, 3f, 19)]      // a looser tolerance needs fewer
    [InlineData(400f, 0.75f, 40)]  // never past the authored count
    public void Round_meshes_are_cut_for_the_size_they_are_seen_at(float radius, float tolerance, int segments) =>
        Assert.Equal(segments, MeshDetail.Segments(Smooth, radius, tolerance));

    [Fact]
    public void The_cut_keeps_the_outline_within_the_tolerance()
    {
        foreach (float radius in new[] { 8f, 60f, 150f })
        {
            int n = MeshDetail.Segments(new Mesh(MeshKind.Sphere, 0, 400), radius, 0.5f);
            float sagitta = radius * (1 - MathF.Cos(MathF.PI / n));
            Assert.InRange(sagitta, 0, 0.5f);
        }
    }

    [Fact]
    public void Meshes_with_few_sides_are_facets_and_stay_as_authored()
    {
        var hexagon = new Mesh(MeshKind.Cylinder, 0, 6);
        Assert.Equal(6, MeshDetail.Segments(hexagon, 500, 0.5f));
        Assert.Equal([6], MeshDetail.Levels(hexagon));
    }

    [Fact]
    public void Levels_rise_to_the_authored_count_and_rounded_boxes_step_their_corners()
    {
        Assert.Equal([12, 16, 24, 32, 40], MeshDetail.Levels(Smooth));
        var rounded = Mesh.RoundedBox(0.2f);
        Assert.Equal([1, 2, 3, 4, 5, 6], MeshDetail.Levels(rounded));
    }

    [Theory]
    // corner radius in pixels, tolerance, steps
    [InlineData(4f, 0.75f, 1)]     // a small corner: one step a face (the two faces make a chamfer)
    [InlineData(40f, 0.75f, 3)]
    [InlineData(40f, 3f, 2)]       // a looser tolerance needs fewer
    [InlineData(300f, 0.75f, 6)]   // never past the authored count
    public void Rounded_box_corners_take_the_fewest_steps_that_keep_the_edge_within_the_tolerance(float corner, float tolerance, int steps)
    {
        var rounded = Mesh.RoundedBox(0.2f);
        Assert.Equal(steps, MeshDetail.CornerSteps(rounded, corner, tolerance));
        // Each face's band turns through 45° in even steps across the face: the widest step is atan(1/n), nearest the flat.
        static float Stray(float r, int n) => r * (1 - MathF.Cos(MathF.Atan(1f / n) / 2));
        if (steps < rounded.Segments) Assert.InRange(Stray(corner, steps), 0, tolerance);
        if (steps > 1) Assert.True(Stray(corner, steps - 1) > tolerance);
    }

    [Fact]
    public void Every_cut_of_a_round_mesh_can_be_generated()
    {
        foreach (var mesh in new[] { Smooth, new Mesh(MeshKind.Torus, 0.08f, 24), new Mesh(MeshKind.Bubble, 0, 24), Mesh.RoundedBox(0.3f) })
            foreach (int level in MeshDetail.Levels(mesh))
            {
                var data = ProceduralMeshes.Generate(mesh, level);
                Assert.True(data.Indices.Length > 0 && data.Indices.All(i => i < data.Positions.Length), $"{mesh.Kind} at {level}");
            }
    }
}
