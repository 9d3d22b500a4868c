using System.Numerics;
using BubbleBarter.Engine;
using RayMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Mesh = BubbleBarter.Engine.Mesh;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Procedural meshes on the GPU. The first time a mesh is seen, every cut of it that
/// <see cref="MeshDetail"/> may ask for is made and uploaded, so later frames only look up.
/// A blendable mesh (the bubble) also has its fully pressed pose; a renderer part-way through a
/// blend (or past it) borrows a dynamic copy, rewritten only when its weight changes and handed back for the
/// next press when the blend ends or the renderer is gone.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// An uploaded mesh. <see cref="DoubleSided"/> lights either side; <see cref="ShowsBack"/> says
    /// whether back faces can be seen at all (a bubble at rest or fully pressed shows only its front,
    /// so its back faces are culled; part-way through, the flattening dome shows both).
    /// </summary>
    public readonly record struct Entry(RayMesh Mesh, bool DoubleSided, bool ShowsBack);

    private sealed class Blending
    {
        public required RayMesh Mesh;
        public required MeshData Data;
        public required Vector3[] Positions;
        public required Vector3[] Normals;
        public float Weight = float.NaN;
    }

    /// <summary>Every cut of one mesh: its segment counts, rising, and the uploaded meshes (with the pressed pose when it blends).</summary>
    private sealed class Cuts
    {
        public required int[] Levels;
        public required Entry[] Rest;
        public Entry[]? Pressed;
        public required MeshData Authored;
    }

    private readonly Dictionary<Mesh, Cuts> _cuts = [];
    private readonly Dictionary<Mesh, Entry> _fine = [];
    private readonly Dictionary<SkinnedMeshRenderer, Blending> _blending = [];
    private readonly Dictionary<MeshData, Stack<Blending>> _spare = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> _done = [];

    /// <summary>The mesh to draw for a renderer, cut into at least <paramref name="segments"/> (see <see cref="MeshDetail"/>), in its current blend pose.</summary>
    public Entry Get(MeshRenderer renderer, int segments)
    {
        var cuts = CutsOf(renderer.Mesh);
        int level = Level(cuts.Levels, segments);
        if (renderer is not SkinnedMeshRenderer skinned || cuts.Pressed is null) return cuts.Rest[level];
        float weight = skinned.BlendWeight;
        if (weight <= 0 || weight == 100)
        {
            Release(skinned);
            return weight <= 0 ? cuts.Rest[level] : cuts.Pressed[level];
        }
        // A bubble part-way through a press is brief: its copy keeps the authored detail.
        if (!_blending.TryGetValue(skinned, out var blending)) _blending[skinned] = blending = Borrow(cuts.Authored);
        if (blending.Weight != weight)
        {
            blending.Data.Blend(weight, blending.Positions, blending.Normals);
            Raylib.UpdateMeshBuffer<Vector3>(blending.Mesh, RayMesh.VboIdIndexVertices, blending.Positions, 0);
            Raylib.UpdateMeshBuffer<Vector3>(blending.Mesh, RayMesh.VboIdIndexNormals, blending.Normals, 0);
            blending.Weight = weight;
        }
        return new Entry(blending.Mesh, blending.Data.DoubleSided, blending.Data.DoubleSided);
    }

    /// <summary>
    /// The mesh at its authored cut with its flat parts cut fine (<see cref="ProceduralMeshes.GenerateFine"/>),
    /// for a large renderer a deformation bends; made and uploaded the first time one is asked for.
    /// </summary>
    public Entry Fine(Mesh mesh)
    {
        if (_fine.TryGetValue(mesh, out var entry)) return entry;
        var data = ProceduralMeshes.GenerateFine(mesh);
        _fine[mesh] = entry = new Entry(Upload(data, dynamic: false), data.DoubleSided, data.DoubleSided);
        return entry;
    }

    /// <summary>Hands back the copies of renderers that were destroyed.</summary>
    public void Sweep()
    {
        foreach (var renderer in _blending.Keys)
            if (renderer.IsDestroyed) _done.Add(renderer);
        foreach (var renderer in _done) Release(renderer);
        _done.Clear();
    }

    /// <summary>Makes every cut of a mesh, if not made yet.</summary>
    public void Prepare(Mesh mesh) => CutsOf(mesh);

    private static int Level(int[] levels, int segments)
    {
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] >= segments) return i;
        return levels.Length - 1;
    }

    private Cuts CutsOf(Mesh mesh)
    {
        if (_cuts.TryGetValue(mesh, out var cuts)) return cuts;
        var levels = MeshDetail.Levels(mesh);
        var rest = new Entry[levels.Length];
        Entry[]? pressed = null;
        MeshData authored = null!;
        for (int i = 0; i < levels.Length; i++)
        {
            var data = ProceduralMeshes.Generate(mesh, levels[i]);
            if (levels[i] == mesh.Segments) authored = data;
            bool blends = data.BlendPositions is not null;
            rest[i] = new Entry(Upload(data, dynamic: false), data.DoubleSided, data.DoubleSided && !blends);
            if (!blends) continue;
            pressed ??= new Entry[levels.Length];
            var positions = new Vector3[data.Positions.Length];
            var normals = new Vector3[data.Normals.Length];
            data.Blend(100, positions, normals);
            var pose = new MeshData { Positions = positions, Normals = normals, TexCoords = data.TexCoords, Indices = data.Indices, DoubleSided = data.DoubleSided };
            // Mirrored, the bowl's inside faces up with a front winding: from above only fronts show.
            pressed[i] = new Entry(Upload(pose, dynamic: false), data.DoubleSided, ShowsBack: false);
        }
        _cuts[mesh] = cuts = new Cuts { Levels = levels, Rest = rest, Pressed = pressed, Authored = authored ?? ProceduralMeshes.Generate(mesh) };
        return cuts;
    }

    private Blending Borrow(MeshData data)
    {
        if (_spare.TryGetValue(data, out var spare) && spare.TryPop(out var blending))
        {
            blending.Weight = float.NaN;
            return blending;
        }
        return new Blending
        {
            Mesh = Upload(data, dynamic: true),
            Data = data,
            Positions = new Vector3[data.Positions.Length],
            Normals = new Vector3[data.Normals.Length],
        };
    }

    private void Release(SkinnedMeshRenderer renderer)
    {
        if (!_blending.Remove(renderer, out var blending)) return;
        if (!_spare.TryGetValue(blending.Data, out var spare)) _spare[blending.Data] = spare = new Stack<Blending>();
        spare.Push(blending);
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
        foreach (var cuts in _cuts.Values)
        {
            foreach (var entry in cuts.Rest) Raylib.UnloadMesh(entry.Mesh);
            if (cuts.Pressed is { } pressed) foreach (var entry in pressed) Raylib.UnloadMesh(entry.Mesh);
        }
        foreach (var entry in _fine.Values) Raylib.UnloadMesh(entry.Mesh);
        foreach (var blending in _blending.Values) Raylib.UnloadMesh(blending.Mesh);
        foreach (var spare in _spare.Values) foreach (var blending in spare) Raylib.UnloadMesh(blending.Mesh);
        _cuts.Clear();
        _fine.Clear();
        _blending.Clear();
        _spare.Clear();
    }
}
