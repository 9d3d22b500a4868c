using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Vertices and triangles of a mesh on the CPU. Triangles wind counter-clockwise seen from the
/// side their normals face. <see cref="BlendPositions"/>/<see cref="BlendNormals"/>, when present,
/// are the pose at blend 100 (a bubble pressed in).
/// </summary>
public sealed class MeshData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] TexCoords { get; init; }
    public required ushort[] Indices { get; init; }
    public Vector3[]? BlendPositions { get; init; }
    public Vector3[]? BlendNormals { get; init; }

    /// <summary>Seen from both sides (the inside of a pressed bubble, a flat card).</summary>
    public bool DoubleSided { get; init; }

    /// <summary>Writes the pose for a blend weight (0 at rest, 100 the blend pose, beyond it further on) into the given arrays.</summary>
    public void Blend(float weight, Vector3[] positions, Vector3[] normals)
    {
        float t = Math.Clamp(weight, 0f, SkinnedMeshRenderer.MaxBlendWeight) / 100f;
        for (int i = 0; i < Positions.Length; i++)
        {
            positions[i] = BlendPositions is null ? Positions[i] : Vector3.Lerp(Positions[i], BlendPositions[i], t);
            var n = BlendNormals is null ? Normals[i] : Vector3.Lerp(Normals[i], BlendNormals[i], t);
            normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }
}
