using System.Numerics;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// The engine's matrices are System.Numerics row-vector matrices; rlgl expects the transposed
/// layout. Projections are rebuilt for OpenGL's -1..1 depth range (System.Numerics makes 0..1).
/// </summary>
public static class GlMatrices
{
    public static Matrix4x4 ToRl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = camera.Near, f = camera.Far;
        if (camera.Orthographic)
        {
            float h = camera.OrthographicSize, w = h * aspect;
            return Orthographic(-w, w, -h, h, n, f);
        }
        float y = 1f / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, -2 / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>Sets rlgl's view and projection (engine layout) after flushing what was batched under the old ones.</summary>
    public static void Use(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ToRl(projection));
        Rlgl.SetMatrixModelView(ToRl(view));
    }
}
