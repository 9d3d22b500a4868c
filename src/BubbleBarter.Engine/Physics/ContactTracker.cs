using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace BubbleBarter.Engine;

/// <summary>
/// Collects the solid collider pairs that started touching during a step and, after it, calls
/// OnContactEnter on both objects (and on their bodies' objects).
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private readonly List<Touch> _touches = [];

    private readonly record struct Touch(Collider A, int IdA, Collider B, int IdB, Vector3 Point, Vector3 NormalTowardB, float Speed);

    /// <summary>Called by a body's begin-collide event; a pair of two bodies is recorded once, by its first body.</summary>
    public void OnBeginCollide(JRigidBody raisedOn, Arbiter arbiter)
    {
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        if (raisedOn != body1 && body1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        if (!world.TryGetCollider(data.Key.Key1, out var a) || !world.TryGetCollider(data.Key.Key2, out var b)) return;
        if (a.SimulatedBody != body1) (a, b) = (b, a);

        ref var contact = ref data.Contact0;
        var point = body1.Position.ToN() + contact.RelativePosition1.ToN();
        var normal = contact.Normal.ToN(); // from body 1 toward body 2
        var r1 = point - body1.Position.ToN();
        var r2 = point - body2.Position.ToN();
        var v1 = body1.Velocity.ToN() + Vector3.Cross(body1.AngularVelocity.ToN(), r1);
        var v2 = body2.Velocity.ToN() + Vector3.Cross(body2.AngularVelocity.ToN(), r2);
        _touches.Add(new Touch(a, a.Id, b, b.Id, point, normal, (v1 - v2).Length()));
    }

    public void Dispatch(EngineLog log)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            if (!Alive(t)) continue;
            Send(t.A, new Contact(t.A, t.B, t.Point, -t.NormalTowardB, t.Speed), log);
            if (!Alive(t)) continue;
            Send(t.B, new Contact(t.B, t.A, t.Point, t.NormalTowardB, t.Speed), log);
        }
        _touches.Clear();
    }

    private static bool Alive(in Touch t) => t.A.Registered && t.A.Id == t.IdA && t.B.Registered && t.B.Id == t.IdB;

    private static void Send(Collider self, in Contact contact, EngineLog log)
    {
        PhysicsEvents.ContactEnter(self.SceneObject, contact, log);
        if (PhysicsEvents.BodyObjectBesides(self) is { } bodyObject) PhysicsEvents.ContactEnter(bodyObject, contact, log);
    }
}
