using System.Numerics;

namespace BubbleBarter.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>A touch between two solid colliders, seen from <see cref="This"/>.</summary>
public readonly record struct Contact(Collider This, Collider Other, Vector3 Point, Vector3 Normal, float RelativeSpeed)
{
    public SceneObject OtherObject => Other.SceneObject;
}

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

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
