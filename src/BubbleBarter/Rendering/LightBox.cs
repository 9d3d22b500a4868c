using System.Numerics;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// The box the main light's shadow map covers: its view and orthographic projection, and the world
/// size of one of its texels. The box's texel size and depth range are rounded up to coarse steps
/// and its corner snapped to a grid of texels, so that the camera or a caster moving a little leaves
/// the matrices (and so every depth already drawn into the map) as they were, and shadows do not shimmer.
/// </summary>
public readonly record struct LightBox(Matrix4x4 View, Matrix4x4 Projection, float TexelWorldSize)
{
    /// <summary>Steps the texel size is rounded up to, per doubling: at most 4% of the map's sharpness given up.</summary>
    private const float TexelStepsPerOctave = 16;
    /// <summary>The box's corner moves in steps of this many texels; the box is that much larger than it needs to be, so snapping never cuts it short.</summary>
    private const int SnapTexels = 16;
    /// <summary>The depth range's ends are rounded out to whole multiples of this, in world units.</summary>
    private const float DepthStep = 0.5f;

    /// <summary>
    /// Fits a map of <paramref name="size"/> texels a side. <paramref name="casters"/> bound everything
    /// that can cast; <paramref name="visible"/> bounds what the camera sees within the shadow distance
    /// (corners in world space). Null when nothing lies in both.
    /// </summary>
    public static LightBox? Fit(int size, Vector3 lightDirection, Bounds casters, ReadOnlySpan<Vector3> visible)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var castBox = casters.Transformed(view);
        var seen = Bounds.Empty;
        foreach (var p in visible) seen = seen.Include(Vector3.Transform(p, view));
        var min = Vector3.Max(castBox.Min, seen.Min);
        var max = Vector3.Min(castBox.Max, seen.Max);
        if (min.X >= max.X || min.Y >= max.Y) return null;
        // Depth runs over every caster, seen or not, so off-screen objects still throw shadows in.
        float near = MathF.Floor((-castBox.Max.Z - 0.5f) / DepthStep) * DepthStep;
        float far = MathF.Ceiling((-castBox.Min.Z + 0.5f) / DepthStep) * DepthStep;
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        float texel = MathF.Pow(2, MathF.Ceiling(MathF.Log2(extent / (size - SnapTexels)) * TexelStepsPerOctave) / TexelStepsPerOctave);
        float snap = texel * SnapTexels;
        float left = MathF.Floor(min.X / snap) * snap, bottom = MathF.Floor(min.Y / snap) * snap;
        return new LightBox(view, GlMatrices.Orthographic(left, left + texel * size, bottom, bottom + texel * size, near, far), texel);
    }
}
