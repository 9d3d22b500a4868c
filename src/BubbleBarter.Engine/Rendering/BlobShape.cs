using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// The pressed pose of the blob mesh (<see cref="MeshKind.Blob"/>, a sphere of diameter 1): pushed
/// down onto its base (y = −0.5) and bulging out round its middle, as a squishy toy squeezed from
/// above. A renderer's blend weight moves every point in a straight line from rest (0) to this pose
/// (100) and on past it, so things stuck on the blob can follow its surface with <see cref="AtWeight"/>.
/// </summary>
public static class BlobShape
{
    /// <summary>Share of its height the blob keeps in the pose.</summary>
    public const float KeptHeight = 0.7f;
    /// <summary>How far its middle bulges out in the pose, as a share of its radius.</summary>
    public const float Bulge = 0.2f;

    /// <summary>Where a point of the blob (in its mesh's unit space) lies in the pressed pose.</summary>
    public static Vector3 Pressed(Vector3 p)
    {
        float spread = Spread(p.Y);
        return new Vector3(p.X * spread, -0.5f + (p.Y + 0.5f) * KeptHeight, p.Z * spread);
    }

    /// <summary>Where a point lies at a blend weight: at rest for 0, pressed for 100, further down beyond.</summary>
    public static Vector3 AtWeight(Vector3 p, float weight) => p + (Pressed(p) - p) * (weight / 100f);

    /// <summary>
    /// The surface normal at <paramref name="p"/> in the pressed pose, for a rest normal
    /// <paramref name="n"/>: the normal carried by the pose's inverse transpose (not normalised).
    /// </summary>
    public static Vector3 PressedNormal(Vector3 p, Vector3 n)
    {
        float spread = Spread(p.Y), slope = -8 * Bulge * p.Y;
        return new Vector3(KeptHeight * n.X, spread * n.Y - slope * (p.X * n.X + p.Z * n.Z), KeptHeight * n.Z);
    }

    // Sideways scale at height y: 1 at the base and the top, widest in the middle.
    private static float Spread(float y) => 1 + Bulge * (1 - 4 * y * y);
}
