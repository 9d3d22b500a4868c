namespace BubbleBarter.Engine;

public enum MeshKind { Box, RoundedBox, Sphere, Cylinder, Capsule, Cone, Torus, Bubble, Plane, Quad, Blob }

/// <summary>
/// A procedural unit mesh; the object's scale sizes it. Box 1×1×1; sphere, cylinder and cone of
/// diameter 1 and height 1 (centred); capsule of diameter 1 and height 2; torus of outer diameter 1
/// with tube radius <see cref="Param"/>; rounded box with corner radius <see cref="Param"/>; bubble: a
/// dome of diameter 1 and height 0.5 standing on y = 0 whose pressed-in blend (0–100) inverts it;
/// plane: 1×1 on XZ facing +Y; quad: 1×1 on XY facing +Z; blob: a sphere of diameter 1 whose blend
/// squashes it onto its base (<see cref="BlobShape"/>).
/// </summary>
public sealed record Mesh(MeshKind Kind, float Param = 0f, int Segments = 24)
{
    public static readonly Mesh Box = new(MeshKind.Box);
    public static readonly Mesh Sphere = new(MeshKind.Sphere);
    public static readonly Mesh Cylinder = new(MeshKind.Cylinder);
    public static readonly Mesh Capsule = new(MeshKind.Capsule);
    public static readonly Mesh Cone = new(MeshKind.Cone);
    public static readonly Mesh Bubble = new(MeshKind.Bubble);
    public static readonly Mesh Plane = new(MeshKind.Plane);
    public static readonly Mesh Quad = new(MeshKind.Quad);
    /// <summary>Seen up close and squeezed, so finer than the default sphere.</summary>
    public static readonly Mesh Blob = new(MeshKind.Blob, 0, 48);

    public static Mesh RoundedBox(float cornerRadius) => new(MeshKind.RoundedBox, cornerRadius, 6);
    public static Mesh Torus(float tubeRadius) => new(MeshKind.Torus, tubeRadius);
}
