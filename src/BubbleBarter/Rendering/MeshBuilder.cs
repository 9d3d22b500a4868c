using System.Numerics;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>Collects vertices and triangles; the shape generators use it.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("mesh has too many vertices for 16-bit indices");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles a-b-c and a-c-d (counter-clockwise from the front).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Turns a profile around the Y axis. The profile runs in (radius, y) and is walked so that
    /// its outward normal is the walking direction turned a quarter anticlockwise (top to bottom on
    /// an outer wall); consecutive points of one strip are joined, separate strips give hard edges.
    /// </summary>
    public void Lathe(IReadOnlyList<(Vector2 Point, Vector2 Normal)> strip, int slices)
    {
        int start = VertexCount;
        for (int i = 0; i < strip.Count; i++)
        {
            var (p, n) = strip[i];
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var dir = new Vector3(MathF.Cos(phi), 0, -MathF.Sin(phi));
                Vertex(dir * p.X + new Vector3(0, p.Y, 0), dir * n.X + new Vector3(0, n.Y, 0),
                    new Vector2((float)j / slices, strip.Count > 1 ? (float)i / (strip.Count - 1) : 0));
            }
        }
        int row = slices + 1;
        for (int i = 0; i + 1 < strip.Count; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = start + i * row + j;
                int b = a + row;
                Quad(a, b, b + 1, a + 1);
            }
    }

    public MeshData Build(bool doubleSided = false) => new()
    {
        Positions = [.. _positions],
        Normals = [.. _normals],
        TexCoords = [.. _uvs],
        Indices = [.. _indices],
        DoubleSided = doubleSided,
    };
}
