using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BubbleBarter.Engine;

/// <summary>
/// The physics simulation of the runtime, on Jitter2, stepped single-threaded so the same inputs give
/// the same results. Each <see cref="Step"/>: bodies moved by game code are moved, static colliders
/// follow their transforms, forces are applied, the world is simulated, transforms follow the bodies,
/// then trigger and contact events are sent.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int LayerCount = 32;

    private readonly GameRuntime _runtime;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly Dictionary<ulong, Collider> _byShape = [];
    private readonly uint[] _layerMasks = new uint[LayerCount];
    private readonly TriggerTracker _triggers;
    private int _nextId;
    private bool _ownershipDirty;
    private bool _orderDirty;
    private bool _movedSinceStep = true;
    private bool _layersChanged;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerMasks, uint.MaxValue);
        Simulation = new World
        {
            // Two substeps keep the 0.02 s step as stable as Jitter's recommended 1/60 s or less.
            SubstepCount = 2,
            // With single-threaded steps, a repeatable solve order makes the same inputs give the same run.
            SolveMode = SolveMode.Deterministic,
        };
        Simulation.BroadPhaseFilter = new CollisionFilter(this);
        Contacts = new ContactTracker(this);
        _triggers = new TriggerTracker(this);
    }

    internal World Simulation { get; }
    internal ContactTracker Contacts { get; }

    public Vector3 Gravity
    {
        get => Simulation.Gravity.ToN();
        set => Simulation.Gravity = value.ToJ();
    }

    /// <summary>Bodies and colliders taking part in the simulation.</summary>
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Whether colliders on the two layers collide and trigger each other (all do by default). Ray casts pick layers by mask.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
        _layersChanged = true;
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return LayersCollide(a, b);
    }

    // ---- ray casts ----------------------------------------------------------------------------

    /// <summary>The nearest collider hit by the ray within <paramref name="maxDistance"/>. A ray starting inside a collider does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        if (!PrepareRay(ray, maxDistance, out var origin, out var direction)) return false;
        bool found = false;
        foreach (var c in _colliders)
        {
            if (!RayTest(c, origin, direction, found ? hit.Distance : maxDistance, layerMask, hitTriggers, out float distance, out var normal)) continue;
            if (found && distance >= hit.Distance) continue;
            hit = new RaycastHit(c, ray.Origin + direction.ToN() * distance, normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider hit by the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        if (!PrepareRay(ray, maxDistance, out var origin, out var direction)) return 0;
        foreach (var c in _colliders)
            if (RayTest(c, origin, direction, maxDistance, layerMask, hitTriggers, out float distance, out var normal))
                results.Add(new RaycastHit(c, ray.Origin + direction.ToN() * distance, normal, distance));
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return results.Count;
    }

    private bool PrepareRay(Ray ray, float maxDistance, out JVector origin, out JVector direction)
    {
        origin = ray.Origin.ToJ();
        float length = ray.Direction.Length();
        direction = length > 0 && float.IsFinite(length) ? (ray.Direction / length).ToJ() : JVector.Zero;
        if (direction == JVector.Zero || !(maxDistance >= 0)) return false;
        Sync(); // hit things where they are drawn, also between steps
        return true;
    }

    private bool RayTest(Collider c, in JVector origin, in JVector direction, float maxDistance, int layerMask, bool hitTriggers,
        out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var shape = c.Shape;
        if (shape is null || (c.IsTrigger && !hitTriggers)) return false;
        if ((layerMask & (1 << LayerIndex(c.SceneObject.Layer))) == 0) return false;
        if (!shape.WorldBoundingBox.RayIntersect(origin, direction, out float enter) || enter > maxDistance) return false;
        if (!shape.RayCast(origin, direction, out var n, out float lambda)) return false;
        if (lambda > maxDistance || n == JVector.Zero) return false; // a zero normal: the ray starts inside
        distance = lambda;
        normal = n.ToN();
        return true;
    }

    // ---- stepping -----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        Sync();
        foreach (var b in _bodies) b.BeforeStep(dt);
        // Nothing to simulate while every body sleeps and nothing was moved since the last step: the
        // step would change nothing, and skipping it keeps a quiet scene (dice at rest) cheap.
        bool posesChanged = _movedSinceStep || _layersChanged || !AllAsleep();
        _movedSinceStep = _layersChanged = false;
        if (posesChanged) Simulation.Step(dt, multiThread: false);
        if (_orderDirty)
        {
            // Parents first, so a nested body's pose is written after the one that carries it.
            _bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
            _orderDirty = false;
        }
        foreach (var b in _bodies) b.WriteTransform();
        foreach (var b in _bodies) b.AfterStep();
        _triggers.Step(_colliders, posesChanged, _runtime.Log);
        Contacts.Dispatch(_runtime.Log);
    }

    /// <summary>Catches up with what game code changed since the last step: moved objects, new owners, new geometry.</summary>
    internal void Sync()
    {
        if (_ownershipDirty)
        {
            _ownershipDirty = false;
            foreach (var c in _colliders) c.SeenVersion = -1;
        }
        foreach (var b in _bodies)
        {
            int depth = b.Depth;
            b.SyncPose();
            if (b.Depth != depth) _orderDirty = true;
        }
        bool moved = false;
        foreach (var c in _colliders) moved |= c.Sync(this);
        foreach (var b in _bodies)
            if (b.MassDirty) b.RebuildMass();
        _movedSinceStep |= moved;
    }

    private bool AllAsleep()
    {
        foreach (var b in _bodies)
            if (!b.IsSleeping) return false;
        return true;
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Add(Rigidbody body)
    {
        if (body.Registered) return;
        body.Registered = true;
        body.Id = ++_nextId;
        body.Depth = DepthOf(body.SceneObject);
        body.CreateBody(this);
        _bodies.Add(body);
        _ownershipDirty = _orderDirty = true;
    }

    internal void Remove(Rigidbody body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        body.DestroyBody(this);
        _bodies.Remove(body);
        _ownershipDirty = true;
    }

    internal void Add(Collider collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        collider.Id = ++_nextId;
        collider.SeenVersion = -1;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        collider.Detach(this);
        _colliders.Remove(collider);
    }

    internal void RememberShape(RigidBodyShape shape, Collider collider) => _byShape[shape.ShapeId] = collider;
    internal void ForgetShape(RigidBodyShape shape) => _byShape.Remove(shape.ShapeId);

    internal bool TryGetCollider(RigidBodyShape shape, [MaybeNullWhen(false)] out Collider collider) =>
        _byShape.TryGetValue(shape.ShapeId, out collider);

    internal bool TryGetCollider(ulong shapeId, [MaybeNullWhen(false)] out Collider collider) =>
        _byShape.TryGetValue(shapeId, out collider);

    /// <summary>The nearest simulated body at or above the object.</summary>
    internal static Rigidbody? FindBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Registered: true } body) return body;
        }
        return null;
    }

    internal static int DepthOf(SceneObject obj)
    {
        int depth = 0;
        for (var o = obj.Parent; o is not null; o = o.Parent) depth++;
        return depth;
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[LayerIndex(a)] & (1u << LayerIndex(b))) != 0;

    /// <summary>Layers outside 0..31 count as layer 0.</summary>
    private static int LayerIndex(int layer) => (uint)layer < LayerCount ? layer : 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    public void Dispose() => Simulation.Dispose();
}
