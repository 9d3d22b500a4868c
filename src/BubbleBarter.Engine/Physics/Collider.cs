using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// A shape for collisions, triggers and ray casts. A collider belongs to the nearest
/// <see cref="Rigidbody"/> above or at its object; without one it is static (it still follows its transform).
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }

    public Rigidbody? AttachedBody => GetComponentInParent<Rigidbody>();
}

/// <summary>Box of <see cref="Size"/> in local units, scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>Sphere of <see cref="Radius"/> in local units, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>Convex hull of local points, scaled by the object's scale.</summary>
public sealed class ConvexCollider : Collider
{
    public Vector3[] Points { get; set; } = [];
}
