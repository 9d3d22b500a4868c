using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>A camera's view volume in its own space (looking along −Z), for telling whether a bounding sphere can show.</summary>
public readonly record struct ViewFrustum(float Near, float Far, float TanX, float TanY, bool Orthographic)
{
    public static ViewFrustum Of(Camera camera, float aspect)
    {
        float tanY = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2);
        return new ViewFrustum(camera.Near, camera.Far, tanY * aspect, tanY, camera.Orthographic);
    }

    /// <summary>Whether a sphere at <paramref name="centre"/> (view space) of <paramref name="radius"/> may be seen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        float depth = -centre.Z;
        if (depth + radius < Near || depth - radius > Far) return false;
        if (Orthographic)
            return MathF.Abs(centre.X) <= TanX + radius && MathF.Abs(centre.Y) <= TanY + radius;
        // Distance past each side plane |x| = depth·tan, measured along the plane's normal.
        return (MathF.Abs(centre.X) - depth * TanX) / MathF.Sqrt(1 + TanX * TanX) <= radius
            && (MathF.Abs(centre.Y) - depth * TanY) / MathF.Sqrt(1 + TanY * TanY) <= radius;
    }
}
