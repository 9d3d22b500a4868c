/*
 * Copies vectors and rotations component by component between the two math libraries, and gives
 * colliders the tolerant comparisons that decide whether a scale or pose changed.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace BubbleBarter.Engine;

/// <summary>Conversions between the engine's System.Numerics types and Jitter's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// The tolerance applies per axis, inclusive; a NaN component compares as different.
    /// </summary>
    public static bool NearlyEqual(Vector3 a, Vector3 b, float epsilon = 1e-5f) =>
        MathF.Abs(a.X - b.X) <= epsilon && MathF.Abs(a.Y - b.Y) <= epsilon && MathF.Abs(a.Z - b.Z) <= epsilon;

    /// <summary>Same rotation within <paramref name="epsilon"/> per component (q and -q are the same rotation).</summary>
    public static bool NearlyEqual(Quaternion a, Quaternion b, float epsilon = 1e-5f)
    {
        // Without the flip, (0, 0, 0, 1) and (0, 0, 0, -1) would differ by 2 in W despite being
        // one rotation.
        if (Quaternion.Dot(a, b) < 0) b = -b;
        return MathF.Abs(a.X - b.X) <= epsilon && MathF.Abs(a.Y - b.Y) <= epsilon
            && MathF.Abs(a.Z - b.Z) <= epsilon && MathF.Abs(a.W - b.W) <= epsilon;
    }
}
