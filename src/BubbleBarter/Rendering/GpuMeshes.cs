using System.Numerics;
using BubbleBarter.Engine;
using RayMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Mesh = BubbleBarter.Engine.Mesh;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Procedural meshes uploaded once per kind. A blendable mesh (the bubble) also has its fully
/// pressed pose cached; a renderer part-way through a blend gets its own dynamic copy, rewritten
/// only when its weight changes and dropped when the renderer is gone.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    public readonly record struct Entry(RayMesh Mesh, bool DoubleSided);

    private sealed class Blending
    {
        public required RayMesh Mesh;
        public required Vector3[] Positions;
        public required Vector3[] Normals;
        public float Weight = float.NaN;
    }

    private readonly Dictionary<Mesh, MeshData> _data = [];
    private readonly Dictionary<(Mesh, bool Pressed), Entry> _shared = [];
    private readonly Dictionary<SkinnedMeshRenderer, Blending> _blending = [];

    /// <summary>The mesh to draw for a renderer, in its current blend pose.</summary>
    public Entry Get(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (renderer is not SkinnedMeshRenderer skinned || Data(mesh).BlendPositions is null) return Shared(mesh, false);
        float weight = skinned.BlendWeight;
        if (weight <= 0) return Shared(mesh, false);
        if (weight >= 100) return Shared(mesh, true);
        var data = Data(mesh);
        if (!_blending.TryGetValue(skinned, out var blending))
        {
            blending = new Blending { Mesh = Upload(data, dynamic: true), Positions = new Vector3[data.Positions.Length], Normals = new Vector3[data.Normals.Length] };
            _blending[skinned] = blending;
        }
        if (blending.Weight != weight)
        {
            data.Blend(weight, blending.Positions, blending.Normals);
            Raylib.UpdateMeshBuffer<Vector3>(blending.Mesh, RayMesh.VboIdIndexVertices, blending.Positions, 0);
            Raylib.UpdateMeshBuffer<Vector3>(blending.Mesh, RayMesh.VboIdIndexNormals, blending.Normals, 0);
            blending.Weight = weight;
        }
        return new Entry(blending.Mesh, data.DoubleSided);
    }

    /// <summary>Frees the copies of renderers that were destroyed.</summary>
    public void Sweep()
    {
        foreach (var (renderer, blending) in _blending) // removing while enumerating is allowed for Dictionary
        {
            if (!renderer.IsDestroyed) continue;
            Raylib.UnloadMesh(blending.Mesh);
            _blending.Remove(renderer);
        }
    }

    private MeshData Data(Mesh mesh)
    {
        if (!_data.TryGetValue(mesh, out var data)) _data[mesh] = data = ProceduralMeshes.Generate(mesh);
        return data;
    }

    private Entry Shared(Mesh mesh, bool pressed)
    {
        if (_shared.TryGetValue((mesh, pressed), out var entry)) return entry;
        var data = Data(mesh);
        if (pressed)
        {
            var positions = new Vector3[data.Positions.Length];
            var normals = new Vector3[data.Normals.Length];
            data.Blend(100, positions, normals);
            data = new MeshData { Positions = positions, Normals = normals, TexCoords = data.TexCoords, Indices = data.Indices, DoubleSided = data.DoubleSided };
        }
        entry = new Entry(Upload(data, dynamic: false), data.DoubleSided);
        _shared[(mesh, pressed)] = entry;
        return entry;
    }

    private static unsafe RayMesh Upload(MeshData data, bool dynamic)
    {
        var mesh = new RayMesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in _shared.Values) Raylib.UnloadMesh(entry.Mesh);
        foreach (var blending in _blending.Values) Raylib.UnloadMesh(blending.Mesh);
        _shared.Clear();
        _blending.Clear();
    }
}
