/*
 * Supplies the box shape for the base collider's sync, which passes the absolute lossy scale to
 * CreateShape for a new shape or to Resize for an existing one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BubbleBarter.Engine;

/// <summary>Box of <see cref="Size"/> in local units around <see cref="Collider.Center"/>, scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; GeometryChanged(); } }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset)
    {
        offset = Center * scale;
        return new BoxShape(Extents(_size * scale));
    }

    private protected override bool Resize(RigidBodyShape shape, Vector3 scale, out Vector3 offset)
    {
        offset = Center * scale;
        ((BoxShape)shape).Size = Extents(_size * scale);
        // True keeps the existing shape and static body when only the scale changed.
        return true;
    }
}
