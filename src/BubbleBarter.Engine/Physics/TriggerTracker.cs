using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BubbleBarter.Engine;

/// <summary>
/// Finds, after each step, every pair of a trigger and another collider that overlap, and sends
/// OnTriggerEnter (first step), OnTriggerStay (every step, the first included) and OnTriggerExit (first
/// step apart) to both colliders' objects and their bodies' objects. At least one of the two must be on a
/// body (static scenery does not trigger static scenery), not both on the same one, and their layers
/// must collide. A pair whose collider left the world (disabled, destroyed) ends without an exit.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
    private Entry[] _entries = [];
    private Entry[] _lastEntries = [];
    private int _lastCount = -1;

    private readonly record struct Entry(Collider Collider, RigidBodyShape Shape, JBoundingBox Box, Rigidbody? Owner, bool IsTrigger, int Layer);

    private readonly record struct Pair(Collider A, int IdA, Collider B, int IdB)
    {
        public long Key => ((long)IdA << 32) | (uint)IdB;
        public bool Alive => A.Registered && A.Id == IdA && B.Registered && B.Id == IdB;
    }

    /// <param name="posesChanged">Whether any shape moved since the last step (a simulated step, a moved object).</param>
    public void Step(List<Collider> colliders, bool posesChanged, EngineLog log)
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        int count = Gather(colliders);
        if (!posesChanged && SameAsLastPass(count))
        {
            // Same shapes, owners, flags and layers at the same poses: the same pairs overlap.
            foreach (var pair in _previous)
            {
                _current.Add(pair);
                _currentKeys.Add(pair.Key);
            }
        }
        else FindOverlaps(count);
        (_entries, _lastEntries, _lastCount) = (_lastEntries, _entries, count);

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

    /// <summary>One pass gathers what the pair loop reads, so the loop stays in a compact array.</summary>
    private int Gather(List<Collider> colliders)
    {
        int count = 0;
        if (_entries.Length < colliders.Count) _entries = new Entry[Math.Max(colliders.Count, _entries.Length * 2)];
        foreach (var c in colliders)
            if (c.Shape is { } shape)
                _entries[count++] = new Entry(c, shape, shape.WorldBoundingBox, c.Owner, c.IsTrigger, c.SceneObject.Layer);
        Array.Clear(_entries, count, _entries.Length - count); // holds no collider that left
        return count;
    }

    private bool SameAsLastPass(int count)
    {
        if (count != _lastCount) return false;
        for (int i = 0; i < count; i++)
        {
            ref var now = ref _entries[i];
            ref var last = ref _lastEntries[i];
            if (now.Collider != last.Collider || now.Shape != last.Shape || now.Owner != last.Owner
                || now.IsTrigger != last.IsTrigger || now.Layer != last.Layer) return false;
        }
        return true;
    }

    private void FindOverlaps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var trigger = ref _entries[i];
            if (!trigger.IsTrigger) continue;
            for (int j = 0; j < count; j++)
            {
                ref var other = ref _entries[j];
                if (j == i || (other.IsTrigger && j < i)) continue; // a pair of triggers is found once, from the first
                if (trigger.Owner == other.Owner || !Touching(trigger.Box, other.Box)) continue; // one body, or both static
                if (!world.LayersCollide(trigger.Layer, other.Layer) || !Overlap(trigger.Shape, other.Shape)) continue;
                var pair = trigger.Collider.Id < other.Collider.Id
                    ? new Pair(trigger.Collider, trigger.Collider.Id, other.Collider, other.Collider.Id)
                    : new Pair(other.Collider, other.Collider.Id, trigger.Collider, trigger.Collider.Id);
                if (_currentKeys.Add(pair.Key)) _current.Add(pair);
            }
        }
    }

    private static bool Touching(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X >= b.Min.X && b.Max.X >= a.Min.X && a.Max.Y >= b.Min.Y && b.Max.Y >= a.Min.Y && a.Max.Z >= b.Min.Z && b.Max.Z >= a.Min.Z;

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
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
