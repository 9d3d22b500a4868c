using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// How finely a round mesh is cut for the size it is seen at. A circle of radius r pixels cut into
/// n sides strays from the true curve by about r·π²/(2n²) pixels, so n = π·√(2r/tolerance) keeps the
/// outline within the tolerance; the renderer draws the first of <see cref="Levels"/> that is at least
/// that fine, and never finer than the mesh was authored. Meshes authored with few sides are facets on
/// purpose (a hexagonal prism) and are left alone.
/// </summary>
public static class MeshDetail
{
    /// <summary>Meshes authored with fewer segments are left as they are.</summary>
    public const int SmoothFrom = 24;
    public const int Fewest = 12;
    private static readonly int[] RoundLevels = [12, 16, 24, 32, 48, 64, 96];

    /// <summary>The cuts a mesh may be drawn at, rising, ending with the authored one.</summary>
    public static int[] Levels(Mesh mesh)
    {
        var levels = new List<int>();
        if (mesh.Kind == MeshKind.RoundedBox)
            for (int steps = 1; steps < mesh.Segments; steps++) levels.Add(steps);
        else if (IsRound(mesh.Kind) && mesh.Segments >= SmoothFrom)
            foreach (int n in RoundLevels)
                if (n < mesh.Segments) levels.Add(n);
        levels.Add(mesh.Segments);
        return [.. levels];
    }

    /// <summary>The segment count to draw <paramref name="mesh"/> at when its outline is <paramref name="radiusPixels"/> in radius.</summary>
    public static int Segments(Mesh mesh, float radiusPixels, float tolerancePixels)
    {
        int authored = mesh.Segments;
        if (!IsRound(mesh.Kind) || authored < SmoothFrom) return authored;
        float wanted = MathF.PI * MathF.Sqrt(2 * MathF.Max(radiusPixels, 0) / tolerancePixels);
        return Math.Clamp((int)MathF.Ceiling(wanted), Fewest, authored);
    }

    /// <summary>
    /// Corner steps of a rounded box whose corners are <paramref name="cornerPixels"/> in radius: the
    /// fewest that keep its rounded edges within the tolerance. Each face's band covers half an edge's
    /// quarter circle, its steps evenly spaced across the face, so the widest step (next to the flat
    /// part) turns through atan(1/n).
    /// </summary>
    public static int CornerSteps(Mesh mesh, float cornerPixels, float tolerancePixels)
    {
        if (mesh.Kind != MeshKind.RoundedBox) return mesh.Segments;
        for (int n = 1; n < mesh.Segments; n++)
            if (cornerPixels * (1 - MathF.Cos(MathF.Atan(1f / n) / 2)) <= tolerancePixels) return n;
        return Math.Max(mesh.Segments, 1);
    }

    private static bool IsRound(MeshKind kind) =>
        kind is MeshKind.Sphere or MeshKind.Capsule or MeshKind.Cylinder or MeshKind.Cone or MeshKind.Torus or MeshKind.Bubble;
}
