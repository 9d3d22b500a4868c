using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BubbleBarter.Engine;

/// <summary>Convex hull of local points (shifted by <see cref="Collider.Center"/>), scaled by the object's scale.</summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>The hull's points; assign a new array to change them.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? []; GeometryChanged(); }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset)
    {
        offset = Vector3.Zero;
        if (_points.Length < 4) throw new ArgumentException($"a convex hull needs at least 4 points, got {_points.Length}");
        var vertices = new JVector[_points.Length];
        for (int i = 0; i < _points.Length; i++) vertices[i] = ((_points[i] + Center) * scale).ToJ();
        return new PointCloudShape(vertices);
    }
}
