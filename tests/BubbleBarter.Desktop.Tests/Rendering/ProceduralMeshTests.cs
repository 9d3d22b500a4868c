using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Rendering;

public class ProceduralMeshTests
{
    public static TheoryData<string> Kinds => new(Meshes.Keys);

    private static readonly Dictionary<string, (Mesh Mesh, Vector3 HalfExtent)> Meshes = new()
    {
        ["box"] = (Mesh.Box, new Vector3(0.5f)),
        ["rounded box"] = (Mesh.RoundedBox(0.2f), new Vector3(0.5f)),
        ["sphere"] = (Mesh.Sphere, new Vector3(0.5f)),
        ["cylinder"] = (Mesh.Cylinder, new Vector3(0.5f)),
        ["capsule"] = (Mesh.Capsule, new Vector3(0.5f, 1f, 0.5f)),
        ["cone"] = (Mesh.Cone, new Vector3(0.5f)),
        ["torus"] = (Mesh.Torus(0.15f), new Vector3(0.5f, 0.15f, 0.5f)),
        ["bubble"] = (Mesh.Bubble, new Vector3(0.5f)),
        ["plane"] = (Mesh.Plane, new Vector3(0.5f, 0, 0.5f)),
        ["quad"] = (Mesh.Quad, new Vector3(0.5f, 0.5f, 0)),
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Normals_are_unit_length_and_triangles_face_their_normals(string kind)
    {
        var data = ProceduralMeshes.Generate(Meshes[kind].Mesh);
        Assert.All(data.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int i = 0; i < data.Indices.Length; i += 3)
        {
            var (a, b, c) = (data.Indices[i], data.Indices[i + 1], data.Indices[i + 2]);
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue; // a pole's degenerate sliver
            var normal = data.Normals[a] + data.Normals[b] + data.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{kind}: triangle {i / 3} winds away from its normals");
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Meshes_have_the_documented_size(string kind)
    {
        var (mesh, half) = Meshes[kind];
        var data = ProceduralMeshes.Generate(mesh);
        var max = data.Positions.Aggregate(Vector3.Max);
        var min = data.Positions.Aggregate(Vector3.Min);
        float bottom = kind == "bubble" ? 0 : -half.Y;
        Assert.Equal(half.X, max.X, 3);
        Assert.Equal(half.Y, max.Y, 3);
        Assert.Equal(half.Z, max.Z, 3);
        Assert.Equal(-half.X, min.X, 3);
        Assert.Equal(bottom, min.Y, 3);
        Assert.All(data.Indices, i => Assert.InRange(i, 0, data.Positions.Length - 1));
        Assert.Equal(data.Positions.Length, data.TexCoords.Length);
    }

    [Theory]
    [InlineData(MeshKind.RoundedBox, 6)]
    [InlineData(MeshKind.Box, 24)]
    [InlineData(MeshKind.Cylinder, 64)] // round enough that its rim's steps are short too
    [InlineData(MeshKind.Cone, 64)]
    public void A_fine_cut_is_the_same_surface_cut_into_short_edges(MeshKind kind, int segments)
    {
        var mesh = new Mesh(kind, kind == MeshKind.RoundedBox ? 0.22f : 0, segments);
        var plain = ProceduralMeshes.Generate(mesh);
        var fine = ProceduralMeshes.GenerateFine(mesh);
        Assert.True(fine.Positions.Length > plain.Positions.Length);
        Assert.Equal(plain.Positions.Aggregate(Vector3.Max), fine.Positions.Aggregate(Vector3.Max));
        Assert.Equal(plain.Positions.Aggregate(Vector3.Min), fine.Positions.Aggregate(Vector3.Min));
        Assert.InRange(Area(fine) / Area(plain), 0.999f, 1.001f);
        // No edge crosses more than a step (a quad's diagonal at most).
        float longest = 0;
        for (int i = 0; i < fine.Indices.Length; i += 3)
            for (int e = 0; e < 3; e++)
                longest = MathF.Max(longest, Vector3.Distance(fine.Positions[fine.Indices[i + e]], fine.Positions[fine.Indices[i + (e + 1) % 3]]));
        Assert.True(longest <= ProceduralMeshes.FineEdge * 1.5f, $"{kind}: an edge of {longest}");
    }

    [Fact]
    public void A_fine_cut_leaves_no_vertex_inside_a_neighbours_edge()
    {
        // A vertex inside another triangle's edge would open a crack once the two are pushed apart.
        var fine = ProceduralMeshes.GenerateFine(Mesh.RoundedBox(0.22f));
        var points = fine.Positions.Distinct().ToArray();
        for (int i = 0; i < fine.Indices.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var u = fine.Positions[fine.Indices[i + e]];
                var v = fine.Positions[fine.Indices[i + (e + 1) % 3]];
                Assert.DoesNotContain(points, p => InsideEdge(p, u, v));
            }
    }

    private static float Area(MeshData m)
    {
        float area = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
            area += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        return area;
    }

    private static bool InsideEdge(Vector3 p, Vector3 u, Vector3 v)
    {
        var edge = v - u;
        float t = Vector3.Dot(p - u, edge) / edge.LengthSquared();
        return t is > 1e-4f and < 1 - 1e-4f && Vector3.DistanceSquared(u + edge * t, p) < 1e-10f;
    }

    [Fact]
    public void A_bubble_blends_from_a_dome_through_a_flat_disc_to_a_hollow()
    {
        var bubble = ProceduralMeshes.Generate(Mesh.Bubble);
        var positions = new Vector3[bubble.Positions.Length];
        var normals = new Vector3[bubble.Normals.Length];

        bubble.Blend(0, positions, normals);
        Assert.Equal(bubble.Positions, positions);
        Assert.Equal(0.5f, positions.Max(p => p.Y), 3);

        bubble.Blend(100, positions, normals);
        Assert.Equal(-0.5f, positions.Min(p => p.Y), 3);
        Assert.All(positions, p => Assert.True(p.Y <= 1e-6f));
        Assert.All(normals, n => Assert.True(n.Y >= -1e-6f, "the hollow must face up, out of the board"));

        bubble.Blend(50, positions, normals);
        Assert.All(positions, p => Assert.Equal(0f, p.Y, 5));
        Assert.All(normals, n => Assert.Equal(1f, n.Y, 4));
        Assert.True(bubble.DoubleSided);
    }

    [Fact]
    public void Blend_weights_past_the_pose_carry_on_and_hold_at_the_ends_of_their_range()
    {
        var bubble = ProceduralMeshes.Generate(Mesh.Bubble);
        Vector3[] Pose(float weight)
        {
            var positions = new Vector3[bubble.Positions.Length];
            bubble.Blend(weight, positions, new Vector3[bubble.Normals.Length]);
            return positions;
        }
        var (rest, pressed, further) = (Pose(0), Pose(100), Pose(150));
        for (int i = 0; i < rest.Length; i++)
            Assert.True(Vector3.Distance(rest[i] + (pressed[i] - rest[i]) * 1.5f, further[i]) < 1e-5f);
        Assert.Equal(rest, Pose(-40));
        Assert.Equal(Pose(SkinnedMeshRenderer.MaxBlendWeight), Pose(SkinnedMeshRenderer.MaxBlendWeight + 50));
    }

    [Fact]
    public void A_squeezed_blob_keeps_its_base_and_loses_height_as_it_spreads()
    {
        var blob = ProceduralMeshes.Generate(Mesh.Blob);
        var positions = new Vector3[blob.Positions.Length];
        var normals = new Vector3[blob.Normals.Length];
        foreach (float weight in new[] { 100f, 160f })
        {
            blob.Blend(weight, positions, normals);
            float keep = 1 - (1 - BlobShape.KeptHeight) * weight / 100;
            Assert.Equal(-0.5f, positions.Min(p => p.Y), 3);
            Assert.Equal(-0.5f + keep, positions.Max(p => p.Y), 3);
            Assert.True(positions.Max(p => p.X) > 0.5f * (1 + 0.9f * BlobShape.Bulge * weight / 100), "it bulges out round its middle");
            // Every normal still points out of the squeezed body.
            for (int i = 0; i < positions.Length; i++)
                Assert.True(Vector3.Dot(normals[i], positions[i] - new Vector3(0, -0.5f + keep / 2, 0)) > 0);
        }
    }

    [Fact]
    public void A_rounded_box_with_no_radius_is_a_box()
    {
        var rounded = ProceduralMeshes.Generate(Mesh.RoundedBox(0));
        var box = ProceduralMeshes.Generate(Mesh.Box);
        Assert.Equal(box.Positions, rounded.Positions);
    }
}
