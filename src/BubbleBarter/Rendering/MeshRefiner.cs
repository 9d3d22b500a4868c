using System.Numerics;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Splits a mesh's long edges until none is longer than a limit, so that a deformation has
/// vertices to move across broad flat faces (a pop-it's plate is one quad across its middle). An
/// edge split in one triangle is split in every triangle that shares it, so a deformed surface
/// opens no cracks. The procedural meshes' long edges are straight (the flats of a rounded box,
/// a cylinder's sides and the spokes of its caps), so the new vertices lie on the surface.
/// </summary>
public static class MeshRefiner
{
    /// <summary>Refining stops short of 16-bit indices; a mesh that would need more is left as it was.</summary>
    private const int MaxVertices = 60000;

    public static MeshData Refine(MeshData data, float maxEdge)
    {
        var positions = new List<Vector3>(data.Positions);
        var normals = new List<Vector3>(data.Normals);
        var uvs = new List<Vector2>(data.TexCoords);
        var midpoints = new Dictionary<(int, int), int>();
        var pending = new Stack<(int A, int B, int C)>();
        var done = new List<int>(data.Indices.Length * 2);
        for (int i = data.Indices.Length - 3; i >= 0; i -= 3) pending.Push((data.Indices[i], data.Indices[i + 1], data.Indices[i + 2]));
        float limit = maxEdge * maxEdge;

        while (pending.TryPop(out var t))
        {
            // The edge to split: the longest one that is too long or already split by a neighbour.
            int edge = -1;
            float longest = -1;
            for (int e = 0; e < 3; e++)
            {
                var (u, v) = Edge(t, e);
                float length = Vector3.DistanceSquared(positions[u], positions[v]);
                if ((length > limit || midpoints.ContainsKey(Key(u, v))) && length > longest) { longest = length; edge = e; }
            }
            if (edge < 0)
            {
                done.Add(t.A);
                done.Add(t.B);
                done.Add(t.C);
                continue;
            }
            var (a, b) = Edge(t, edge);
            int c = edge switch { 0 => t.C, 1 => t.A, _ => t.B };
            if (!midpoints.TryGetValue(Key(a, b), out int m))
            {
                if (positions.Count >= MaxVertices) return data;
                m = positions.Count;
                positions.Add((positions[a] + positions[b]) / 2);
                var n = normals[a] + normals[b];
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normals[a]);
                uvs.Add((uvs[a] + uvs[b]) / 2);
                midpoints[Key(a, b)] = m;
            }
            // Both halves keep the triangle's winding.
            pending.Push((a, m, c));
            pending.Push((m, b, c));
        }

        var indices = new ushort[done.Count];
        for (int i = 0; i < done.Count; i++) indices[i] = (ushort)done[i];
        return new MeshData
        {
            Positions = [.. positions],
            Normals = [.. normals],
            TexCoords = [.. uvs],
            Indices = indices,
            DoubleSided = data.DoubleSided,
        };
    }

    private static (int, int) Edge((int A, int B, int C) t, int e) => e switch { 0 => (t.A, t.B), 1 => (t.B, t.C), _ => (t.C, t.A) };

    private static (int, int) Key(int u, int v) => u < v ? (u, v) : (v, u);
}
