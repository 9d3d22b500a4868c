using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace BubbleBarter.Engine;

/// <summary>
/// A shape for collisions, triggers and ray casts, scaled by the object's lossy scale. A collider belongs
/// to the nearest <see cref="Rigidbody"/> at or above its object; without one it is static and still
/// follows its transform. It takes part only while active and enabled.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;
    private bool _geometryDirty = true;
    private Vector3 _builtScale;
    private Vector3 _shapeOffset;       // origin of the built shape in the object's unscaled frame
    private Vector3 _staticPosition;
    private Quaternion _staticRotation;
    private bool _buildFailed;

    /// <summary>A trigger pushes nothing; it reports overlaps through the trigger hooks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Owner is not null) Owner.MassDirty = true; // triggers carry no mass
        }
    }

    /// <summary>Offset of the shape in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; GeometryChanged(); } }
    }

    /// <summary>Friction coefficient, at least 0. A body uses the mean of its solid colliders.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0, value); MaterialChanged(); }
    }

    /// <summary>Restitution from 0 (no bounce) to 1. A body uses the mean of its solid colliders.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0, 1); MaterialChanged(); }
    }

    /// <summary>The body this collider is part of; null when it is static.</summary>
    public Rigidbody? AttachedBody => Shape is not null ? Owner : PhysicsWorld.FindBody(SceneObject);

    protected sealed override void OnEnable() => Runtime.Physics.Add(this);
    protected sealed override void OnDisable() => Runtime.Physics.Remove(this);

    /// <summary>The shape in the object's unscaled frame; <paramref name="offset"/> is where its origin lies.</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset);

    /// <summary>Gives <paramref name="shape"/> (built by <see cref="CreateShape"/>) the size for <paramref name="scale"/> in place; false when it must be built again.</summary>
    private protected virtual bool Resize(RigidBodyShape shape, Vector3 scale, out Vector3 offset)
    {
        offset = default;
        return false;
    }

    /// <summary>Size, radius, points or centre changed: the shape is rebuilt at the next sync.</summary>
    private protected void GeometryChanged()
    {
        _geometryDirty = true;
        _buildFailed = false;
    }

    // ---- binding to the simulation, kept by PhysicsWorld -----------------------------------

    /// <summary>New at each registration, so stale overlap records never match a later one.</summary>
    internal int Id;
    internal bool Registered;
    internal Rigidbody? Owner;
    /// <summary>What the simulation holds: the plain shape when static, the shape placed in the body otherwise.</summary>
    internal RigidBodyShape? Shape;
    internal JRigidBody? StaticBody;
    internal int SeenVersion = -1;
    /// <summary>Pose of the shape's origin relative to the owner's object (unscaled frame).</summary>
    internal Vector3 PositionInBody;
    internal Quaternion RotationInBody = Quaternion.Identity;
    /// <summary>Volume and centroid of the plain shape, for the owner's mass.</summary>
    internal float Volume;
    internal Vector3 ShapeCentroid;

    internal JRigidBody? SimulatedBody => Owner?.Body ?? StaticBody;

    internal Vector3 CentroidInBody => PositionInBody + Vector3.Transform(ShapeCentroid, RotationInBody);

    /// <summary>Brings the shape up to date with the transform, the owning body and the geometry.</summary>
    /// <summary>Follows the transform and geometry; true when the shape moved or was rebuilt.</summary>
    internal bool Sync(PhysicsWorld world)
    {
        int version = Transform.Version;
        if (version == SeenVersion && !_geometryDirty) return false;
        SeenVersion = version;

        var owner = PhysicsWorld.FindBody(SceneObject);
        var scale = Vector3.Abs(Transform.LossyScale);
        bool rescaled = !JitterMath.NearlyEqual(scale, _builtScale);
        // A static shape that only changed scale (a pulsing button) is resized where it lies: no new
        // shape and body at every step of its pulse.
        if (rescaled && !_geometryDirty && Owner is null && owner is null && Shape is not null && Resize(Shape, scale, out _shapeOffset))
        {
            _builtScale = scale;
            PlaceStatic(force: true);
            return true;
        }
        // A shape that failed to build is retried only once its geometry or scale changes.
        bool rebuild = _geometryDirty || rescaled || (!_buildFailed && (Shape is null || owner != Owner));
        if (rebuild)
        {
            Detach(world);
            Attach(world, owner, scale);
        }
        else if (Shape is not null)
        {
            UpdatePose();
        }
        return true;
    }

    /// <summary>Takes the shape out of the simulation.</summary>
    internal void Detach(PhysicsWorld world)
    {
        if (Shape is not null)
        {
            world.ForgetShape(Shape);
            if (Owner?.Body is { } body)
            {
                body.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
                Owner.Colliders.Remove(this);
                Owner.MassDirty = true;
            }
            if (StaticBody is not null) world.Simulation.Remove(StaticBody);
        }
        Shape = null;
        StaticBody = null;
        Owner = null;
    }

    private void Attach(PhysicsWorld world, Rigidbody? owner, Vector3 scale)
    {
        _geometryDirty = false;
        _builtScale = scale;
        RigidBodyShape plain;
        try
        {
            plain = CreateShape(scale, out _shapeOffset);
            plain.CalculateMassInertia(out _, out var centroid, out Volume);
            ShapeCentroid = centroid.ToN();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A degenerate shape (flat hull, too few points) takes no part rather than stopping the step.
            _buildFailed = true;
            Runtime.Log.Warning($"{GetType().Name} on '{SceneObject.Name}' has no usable shape: {e.Message}");
            return;
        }

        if (owner?.Body is { } body)
        {
            Owner = owner;
            ComputePoseInBody(owner, out PositionInBody, out RotationInBody);
            Shape = new TransformedShape(plain, PositionInBody.ToJ(), RotationInBody.ToJMatrix());
            body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(this);
            owner.MassDirty = true; // also places the shape about the new centre of mass
        }
        else
        {
            StaticBody = world.Simulation.CreateRigidBody();
            StaticBody.Tag = this;
            StaticBody.AddShape(plain, MassInertiaUpdateMode.Preserve);
            StaticBody.MotionType = MotionType.Static;
            StaticBody.Friction = _friction;
            StaticBody.Restitution = _bounciness;
            Shape = plain;
            PlaceStatic(force: true);
            // Scenery sleeps from the start; otherwise a freshly built scene keeps every static body
            // in the broad phase's active set for a second.
            StaticBody.SetActivationState(false);
        }
        world.RememberShape(Shape, this);
    }

    private void UpdatePose()
    {
        if (Owner is null)
        {
            PlaceStatic(force: false);
            return;
        }
        ComputePoseInBody(Owner, out var position, out var rotation);
        if (JitterMath.NearlyEqual(position, PositionInBody, 1e-4f) && JitterMath.NearlyEqual(rotation, RotationInBody)) return;
        PositionInBody = position;
        RotationInBody = rotation;
        Owner.MassDirty = true;
    }

    /// <summary>Moves the static body to the transform; an unchanged pose is left alone so resting bodies on it can sleep.</summary>
    private void PlaceStatic(bool force)
    {
        var rotation = Transform.Rotation;
        var position = Transform.Position + Vector3.Transform(_shapeOffset, rotation);
        if (!force && position == _staticPosition && rotation == _staticRotation) return;
        _staticPosition = position;
        _staticRotation = rotation;
        StaticBody!.Position = position.ToJ();
        StaticBody.Orientation = rotation.ToJ();
    }

    private void ComputePoseInBody(Rigidbody owner, out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = owner.Transform.Rotation;
        var inverse = Quaternion.Conjugate(bodyRotation);
        var ownRotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(_shapeOffset, ownRotation);
        position = Vector3.Transform(origin - owner.Transform.Position, inverse);
        rotation = Quaternion.Normalize(Quaternion.Concatenate(ownRotation, inverse));
    }

    /// <summary>Places the shape in its owner's body, whose origin is the centre of mass.</summary>
    internal void PlaceInBody(Vector3 centerOfMass)
    {
        var placed = (TransformedShape)Shape!;
        placed.Translation = (PositionInBody - centerOfMass).ToJ();
        placed.Transformation = RotationInBody.ToJMatrix();
    }

    private void MaterialChanged()
    {
        if (Owner is not null) Owner.MassDirty = true;
        if (StaticBody is not null)
        {
            StaticBody.Friction = _friction;
            StaticBody.Restitution = _bounciness;
        }
    }

    /// <summary>Smallest extent a shape is built with, so an object scaled to zero still has a valid shape.</summary>
    private protected const float MinExtent = 1e-4f;

    private protected static JVector Extents(Vector3 size) =>
        new(MathF.Max(MathF.Abs(size.X), MinExtent), MathF.Max(MathF.Abs(size.Y), MinExtent), MathF.Max(MathF.Abs(size.Z), MinExtent));
}
