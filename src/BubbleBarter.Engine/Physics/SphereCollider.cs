/*
 * Gives the collider base a sphere to simulate; creating and resizing share one radius rule and
 * one offset formula, so a resized shape matches a newly created one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BubbleBarter.Engine;

/// <summary>Sphere of <see cref="Radius"/> in local units, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        // Setting an equal radius does not report a geometry change.
        set { if (_radius != value) { _radius = value; GeometryChanged(); } }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset)
    {
        offset = Center * scale;
        return new SphereShape(ScaledRadius(scale));
    }

    private protected override bool Resize(RigidBodyShape shape, Vector3 scale, out Vector3 offset)
    {
        offset = Center * scale;
        ((SphereShape)shape).Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; a negative radius counts as positive, and MinExtent
    /// is the floor when the product is zero.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent);
}
