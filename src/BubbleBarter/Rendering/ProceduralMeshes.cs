using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>The engine's unit meshes (see <see cref="Mesh"/> for their sizes), generated with normals and texture coordinates.</summary>
public static class ProceduralMeshes
{
    public static MeshData Generate(Mesh mesh) => Generate(mesh, mesh.Segments);

    /// <summary>Longest edge across the flat parts of a <see cref="GenerateFine"/> mesh, in the unit mesh's size.</summary>
    public const float FineEdge = 0.1f;

    /// <summary>
    /// The mesh at its authored cut with its flat parts (a box's faces, a cylinder's caps and sides,
    /// a cone's) cut into steps of at most <see cref="FineEdge"/>, so that a deformation has vertices
    /// to bend across them; round meshes are fine enough already and come as they are.
    /// </summary>
    public static MeshData GenerateFine(Mesh mesh)
    {
        int slices = Math.Max(mesh.Segments, 3);
        return mesh.Kind switch
        {
            MeshKind.Box => Box(0, 1, fine: true),
            MeshKind.RoundedBox => Box(Math.Clamp(mesh.Param, 0f, 0.5f), Math.Max(mesh.Segments, 1), fine: true),
            MeshKind.Cylinder => Cylinder(slices, fine: true),
            MeshKind.Cone => Cone(slices, fine: true),
            _ => Generate(mesh),
        };
    }

    /// <summary>The mesh cut into <paramref name="segments"/> (a rounded box: steps round each edge) instead of its own count.</summary>
    public static MeshData Generate(Mesh mesh, int segments)
    {
        int slices = Math.Max(segments, 3);
        return mesh.Kind switch
        {
            MeshKind.Box => Box(0, 1),
            MeshKind.RoundedBox => Box(Math.Clamp(mesh.Param, 0f, 0.5f), Math.Max(segments, 1)),
            MeshKind.Sphere => Lathe(Arc(Vector2.Zero, 0.5f, MathF.PI / 2, -MathF.PI / 2, slices / 2), slices),
            MeshKind.Capsule => Capsule(slices),
            MeshKind.Cylinder => Cylinder(slices),
            MeshKind.Cone => Cone(slices),
            MeshKind.Torus => Torus(Math.Clamp(mesh.Param > 0 ? mesh.Param : 0.1f, 0.01f, 0.25f), slices),
            MeshKind.Bubble => Bubble(slices),
            MeshKind.Blob => Blob(slices),
            MeshKind.Plane => Flat(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            MeshKind.Quad => Flat(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh.Kind, "unknown mesh kind"),
        };
    }

    // Faces of a cube: normal, then tangent and bitangent with tangent × bitangent = normal.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] CubeFaces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>
    /// A unit cube whose edges are rounded with <paramref name="radius"/>: each face is a grid that
    /// is dense near the edges, and every grid point is pushed onto the rounded surface.
    /// </summary>
    private static MeshData Box(float radius, int cornerSteps, bool fine = false)
    {
        var grid = GridLines(radius, cornerSteps, fine);
        float inner = 0.5f - radius;
        var b = new MeshBuilder();
        foreach (var (n, u, v) in CubeFaces)
        {
            int start = b.VertexCount;
            foreach (float y in grid)
                foreach (float x in grid)
                {
                    var p = n * 0.5f + u * x + v * y;
                    Vector3 position = p, normal = n;
                    if (radius > 0)
                    {
                        var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                        normal = Vector3.Normalize(p - core);
                        position = core + normal * radius;
                    }
                    b.Vertex(position, normal, new Vector2(x + 0.5f, 0.5f - y));
                }
            int row = grid.Count;
            for (int j = 0; j + 1 < row; j++)
                for (int i = 0; i + 1 < row; i++)
                {
                    int a = start + j * row + i;
                    b.Quad(a, a + 1, a + row + 1, a + row);
                }
        }
        return b.Build();
    }

    /// <summary>Coordinates across a face: steps through each rounded edge band and one across the flat middle (fine: steps of <see cref="FineEdge"/> at most).</summary>
    private static List<float> GridLines(float radius, int cornerSteps, bool fine)
    {
        var lines = new List<float> { -0.5f };
        if (radius > 0)
            for (int i = 1; i <= cornerSteps; i++) lines.Add(-0.5f + radius * i / cornerSteps);
        float flat = 1 - 2 * radius;
        if (flat > 0)
        {
            int steps = fine ? Math.Max(1, (int)MathF.Ceiling(flat / FineEdge)) : 1;
            for (int i = 1; i < steps; i++) lines.Add(-0.5f + radius + flat * i / steps);
        }
        if (radius > 0)
        {
            if (radius < 0.5f)
                for (int i = 0; i <= cornerSteps; i++) lines.Add(0.5f - radius + radius * i / cornerSteps);
            else
                for (int i = 1; i <= cornerSteps; i++) lines.Add(radius * i / cornerSteps);
        }
        else lines.Add(0.5f);
        return lines;
    }

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/> with one normal, in steps of at most <see cref="FineEdge"/> when <paramref name="fine"/>.</summary>
    private static List<(Vector2, Vector2)> Segment(Vector2 from, Vector2 to, Vector2 normal, bool fine)
    {
        int steps = fine ? Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / FineEdge)) : 1;
        var points = new List<(Vector2, Vector2)>(steps + 1);
        for (int i = 0; i <= steps; i++) points.Add((Vector2.Lerp(from, to, i / (float)steps), normal));
        return points;
    }

    /// <summary>Points of a circular arc in (radius, y) from angle <paramref name="from"/> to <paramref name="to"/> (radians, 0 = outward), with outward normals.</summary>
    private static List<(Vector2, Vector2)> Arc(Vector2 centre, float radius, float from, float to, int steps)
    {
        var points = new List<(Vector2, Vector2)>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points.Add((centre + n * radius, n));
        }
        return points;
    }

    private static MeshData Lathe(List<(Vector2, Vector2)> profile, int slices, bool doubleSided = false)
    {
        var b = new MeshBuilder();
        b.Lathe(profile, slices);
        return b.Build(doubleSided);
    }

    private static MeshData Capsule(int slices)
    {
        var profile = Arc(new Vector2(0, 0.5f), 0.5f, MathF.PI / 2, 0, slices / 4);
        profile.AddRange(Arc(new Vector2(0, -0.5f), 0.5f, 0, -MathF.PI / 2, slices / 4));
        return Lathe(profile, slices);
    }

    private static MeshData Cylinder(int slices, bool fine = false)
    {
        var b = new MeshBuilder();
        b.Lathe(Segment(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.UnitY, fine), slices);
        b.Lathe(Segment(new Vector2(0.5f, 0.5f), new Vector2(0.5f, -0.5f), Vector2.UnitX, fine), slices);
        b.Lathe(Segment(new Vector2(0.5f, -0.5f), new Vector2(0, -0.5f), -Vector2.UnitY, fine), slices);
        return b.Build();
    }

    private static MeshData Cone(int slices, bool fine = false)
    {
        var side = Vector2.Normalize(new Vector2(1, 0.5f));
        var b = new MeshBuilder();
        b.Lathe(Segment(new Vector2(0, 0.5f), new Vector2(0.5f, -0.5f), side, fine), slices);
        b.Lathe(Segment(new Vector2(0.5f, -0.5f), new Vector2(0, -0.5f), -Vector2.UnitY, fine), slices);
        return b.Build();
    }

    /// <summary>
    /// Ring around Y with outer diameter 1; the tube's profile is walked clockwise so its normal stays
    /// outside. The tube is cut as finely as its own, smaller, radius needs for the same error as the ring
    /// (the sides needed grow with the square root of the radius).
    /// </summary>
    private static MeshData Torus(float tube, int slices)
    {
        int tubeSteps = Math.Max(8, (int)MathF.Ceiling(slices * MathF.Sqrt(tube / (0.5f - tube)) / 4) * 4);
        return Lathe(Arc(new Vector2(0.5f - tube, 0), tube, MathF.PI / 2, MathF.PI / 2 - MathF.Tau, Math.Min(tubeSteps, slices)), slices);
    }

    /// <summary>
    /// A dome of diameter 1 and height 0.5 on y = 0. Its blend pose mirrors it below the plane and
    /// turns its normals to face up out of the hollow, so halfway it is a flat disc facing up.
    /// </summary>
    private static MeshData Bubble(int slices)
    {
        var dome = Lathe(Arc(Vector2.Zero, 0.5f, MathF.PI / 2, 0, slices / 3), slices, doubleSided: true);
        return new MeshData
        {
            Positions = dome.Positions,
            Normals = dome.Normals,
            TexCoords = dome.TexCoords,
            Indices = dome.Indices,
            BlendPositions = [.. dome.Positions.Select(static p => p with { Y = -p.Y })],
            BlendNormals = [.. dome.Normals.Select(static n => new Vector3(-n.X, n.Y, -n.Z))],
            DoubleSided = true,
        };
    }

    /// <summary>A sphere of diameter 1 whose blend pose is the squashed one of <see cref="BlobShape"/>.</summary>
    private static MeshData Blob(int slices)
    {
        var sphere = Lathe(Arc(Vector2.Zero, 0.5f, MathF.PI / 2, -MathF.PI / 2, slices / 2), slices);
        var positions = new Vector3[sphere.Positions.Length];
        var normals = new Vector3[sphere.Normals.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = BlobShape.Pressed(sphere.Positions[i]);
            normals[i] = Vector3.Normalize(BlobShape.PressedNormal(sphere.Positions[i], sphere.Normals[i]));
        }
        return new MeshData
        {
            Positions = sphere.Positions,
            Normals = sphere.Normals,
            TexCoords = sphere.TexCoords,
            Indices = sphere.Indices,
            BlendPositions = positions,
            BlendNormals = normals,
        };
    }

    /// <summary>A 1×1 square facing <paramref name="normal"/>, texture upright when <paramref name="up"/> points up.</summary>
    private static MeshData Flat(Vector3 normal, Vector3 right, Vector3 up)
    {
        var b = new MeshBuilder();
        int a = b.Vertex((-right - up) * 0.5f, normal, new Vector2(0, 1));
        int c = b.Vertex((right - up) * 0.5f, normal, new Vector2(1, 1));
        int d = b.Vertex((right + up) * 0.5f, normal, new Vector2(1, 0));
        int e = b.Vertex((-right + up) * 0.5f, normal, new Vector2(0, 0));
        b.Quad(a, c, d, e);
        return b.Build(doubleSided: true);
    }
}
