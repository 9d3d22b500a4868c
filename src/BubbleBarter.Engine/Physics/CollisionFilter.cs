using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace BubbleBarter.Engine;

/// <summary>Keeps triggers out of the solver and applies the layer collision matrix to shape pairs.</summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (!world.TryGetCollider(a, out var ca) || !world.TryGetCollider(b, out var cb)) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
