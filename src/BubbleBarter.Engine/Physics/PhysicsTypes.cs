using System.Numerics;

namespace BubbleBarter.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
}

/// <summary>Where a ray met a collider: the point, the surface normal there, and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>
/// A touch between two solid colliders, seen from <see cref="This"/>: <see cref="Normal"/> points from the
/// other collider toward this one; <see cref="RelativeSpeed"/> is how fast the two met at the point.
/// </summary>
public readonly record struct Contact(Collider This, Collider Other, Vector3 Point, Vector3 Normal, float RelativeSpeed)
{
    public SceneObject OtherObject => Other.SceneObject;
}

/// <summary>
/// How <see cref="Rigidbody.AddForce"/> applies its vector: Force (mass-scaled) and Acceleration act over the
/// next step; Impulse (mass-scaled) and VelocityChange change the velocity at once.
/// </summary>
public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>World axes along which a body may not move or about which it may not turn.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
