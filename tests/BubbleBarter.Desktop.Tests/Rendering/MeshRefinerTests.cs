/*
 * Refines generated meshes and checks the result triangle by triangle: edge length, total area,
 * winding and the absence of cracks. Each case is a name looked up in Meshes; Corners turns three
 * consecutive indices into positions for the checks. A second test covers a mesh that Refine hands
 * back untouched.
 */
using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Rendering;

public class MeshRefinerTests
{
    private const float MaxEdge = 0.1f;

    public static TheoryData<string> Kinds => new(Meshes.Keys);

    private static readonly Dictionary<string, Mesh> Meshes = new()
    {
        ["rounded plate"] = Mesh.RoundedBox(0.22f),
        ["round slab"] = new Mesh(MeshKind.Cylinder, 0, 64),
        ["hexagonal prism"] = new Mesh(MeshKind.Cylinder, 0, 6),
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Refined_meshes_have_short_edges_the_same_surface_and_no_cracks(string kind)
    {
        var before = ProceduralMeshes.Generate(Meshes[kind]);
        var after = MeshRefiner.Refine(before, MaxEdge);

        Assert.True(after.Positions.Length > before.Positions.Length);
        Assert.InRange(Area(after) / Area(before), 0.9999f, 1.0001f);
        // Aggregate with Vector3.Max takes the largest x, y and z separately, giving the upper
        // corner of the bounding box, which splitting edges must not move.
        Assert.Equal(before.Positions.Aggregate(Vector3.Max), after.Positions.Aggregate(Vector3.Max));
        for (int i = 0; i < after.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(after, i);
            Assert.True(Vector3.Distance(a, b) <= MaxEdge + 1e-5f && Vector3.Distance(b, c) <= MaxEdge + 1e-5f && Vector3.Distance(c, a) <= MaxEdge + 1e-5f);
            // Still facing their normals: the winding survives the splits.
            var face = Vector3.Cross(b - a, c - a);
            var normal = after.Normals[after.Indices[i]] + after.Normals[after.Indices[i + 1]] + after.Normals[after.Indices[i + 2]];
            // A triangle with almost no area has no reliable facing, so it is skipped.
            if (face.LengthSquared() > 1e-12f) Assert.True(Vector3.Dot(face, normal) > 0);
        }
        // A crack opens where a vertex sits inside another triangle's edge: a pushed vertex would leave that edge behind.
        var points = after.Positions.Distinct().ToArray();
        for (int i = 0; i < after.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(after, i);
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
                Assert.DoesNotContain(points, p => InsideEdge(p, u, v));
        }
    }

    [Fact]
    public void A_mesh_too_big_to_refine_is_left_as_it_was()
    {
        var slab = ProceduralMeshes.Generate(new Mesh(MeshKind.Cylinder, 0, 96));
        // The same instance must come back, not an equal copy.
        Assert.Same(slab, MeshRefiner.Refine(slab, 0.002f));
    }

    private static (Vector3, Vector3, Vector3) Corners(MeshData m, int i) =>
        (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);

    private static float Area(MeshData m)
    {
        float area = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(m, i);
            // The cross product's length is the parallelogram's area, so half is the triangle's.
            area += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        return area;
    }

    private static bool InsideEdge(Vector3 p, Vector3 u, Vector3 v)
    {
        var edge = v - u;
        // How far along the edge p projects, 0 at u and 1 at v. For an edge from x = 0 to 0.1 and
        // p at 0.05, t is 0.005 / 0.01 = 0.5. A zero-length edge gives 0 / 0, NaN, which fails the
        // range below.
        float t = Vector3.Dot(p - u, edge) / edge.LengthSquared();
        // The ends are left out because the edge's own vertices are among the points; 1e-10
        // squared means within 1e-5 of the edge.
        return t is > 1e-4f and < 1 - 1e-4f && Vector3.DistanceSquared(u + edge * t, p) < 1e-10f;
    }
}
