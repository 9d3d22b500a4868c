using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace BubbleBarter.Engine;

/// <summary>
/// Finds, after each step, every pair of a trigger and another collider that overlap (at least one of
/// them on a body), and sends
/// OnTriggerEnter (first step), OnTriggerStay (every step, the first included) and OnTriggerExit (first
/// step apart) to both colliders' objects and their bodies' objects. A pair whose collider left the
/// world (disabled, destroyed) ends without an exit.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];

    private readonly record struct Pair(Collider A, int IdA, Collider B, int IdB)
    {
        public long Key => ((long)IdA << 32) | (uint)IdB;
        public bool Alive => A.Registered && A.Id == IdA && B.Registered && B.Id == IdB;
    }

    public void Step(List<Collider> colliders, EngineLog log)
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        FindOverlaps(colliders);

        for (int i = 0; i < _current.Count; i++)
        {
            var pair = _current[i];
            if (!_previousKeys.Contains(pair.Key)) Send(pair, TriggerPhase.Enter, log);
            if (pair.Alive) Send(pair, TriggerPhase.Stay, log);
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var pair = _previous[i];
            if (!_currentKeys.Contains(pair.Key) && pair.Alive) Send(pair, TriggerPhase.Exit, log);
        }
    }

    private void FindOverlaps(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || trigger.Shape is null) continue;
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (j == i || other.Shape is null) continue;
                if (other.IsTrigger && j < i) continue; // a pair of triggers is found once, from the first
                if (!world.MayInteract(trigger, other) || !Overlap(trigger.Shape, other.Shape)) continue;
                var pair = trigger.Id < other.Id
                    ? new Pair(trigger, trigger.Id, other, other.Id)
                    : new Pair(other, other.Id, trigger, trigger.Id);
                if (_currentKeys.Add(pair.Key)) _current.Add(pair);
            }
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        if (boxA.Max.X < boxB.Min.X || boxB.Max.X < boxA.Min.X
            || boxA.Max.Y < boxB.Min.Y || boxB.Max.Y < boxA.Min.Y
            || boxA.Max.Z < boxB.Min.Z || boxB.Max.Z < boxA.Min.Z) return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static void Send(in Pair pair, TriggerPhase phase, EngineLog log)
    {
        SendSide(pair.A, pair.B, phase, log);
        if (pair.Alive) SendSide(pair.B, pair.A, phase, log);
    }

    private static void SendSide(Collider self, Collider other, TriggerPhase phase, EngineLog log)
    {
        PhysicsEvents.Trigger(self.SceneObject, other, phase, log);
        if (PhysicsEvents.BodyObjectBesides(self) is { } bodyObject) PhysicsEvents.Trigger(bodyObject, other, phase, log);
    }
}
