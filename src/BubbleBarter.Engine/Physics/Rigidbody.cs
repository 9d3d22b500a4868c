using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace BubbleBarter.Engine;

/// <summary>
/// A simulated body. The colliders at and below its object (not below a nested body) make its shape;
/// its centre of mass is their centroid. When game code moves the object, the body is moved there;
/// otherwise the transform follows the body after each step. A body at rest (asleep) reports exactly
/// zero velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    // Bodies fall asleep once slower than this (units/s and rad/s) for SleepDelay seconds.
    private const float SleepSpeed = 0.15f;
    private const float SleepAngularSpeed = 0.15f;
    private static readonly TimeSpan SleepDelay = TimeSpan.FromSeconds(0.3);
    private const float MinMass = 1e-6f;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private BodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force, _acceleration, _torque, _angularAcceleration;
    private Vector3 _centerOfMass;
    private bool _wakePending;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value >= MinMass))
            {
                SceneObject?.Runtime.Log.Warning($"Rigidbody on '{SceneObject.Name}': mass {value} is not positive; using {MinMass}");
                value = MinMass;
            }
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag × dt).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); ApplyDamping(); }
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by game code (through its transform); it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            Wake();
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
        }
    }

    /// <summary>Frozen world axes of movement and rotation; <see cref="BodyConstraints.None"/> releases them all.</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is null) return;
            Wake();
            Body.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>Spin is clamped to this many radians per second (fast torques saturate rather than explode).</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive && !_wakePending;

    /// <summary>Centre of mass in the object's unscaled local frame, as of the last physics step.</summary>
    public Vector3 CenterOfMass => _centerOfMass;

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : IsSleeping ? Vector3.Zero : Body.Velocity.ToN();
        set
        {
            _velocity = value;
            if (Body is null || _isKinematic) return;
            if (value != Vector3.Zero) Wake();
            Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : IsSleeping ? Vector3.Zero : Body.AngularVelocity.ToN();
        set
        {
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            if (value != Vector3.Zero) Wake();
            Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>
    /// Force and Acceleration act during the next physics step; Impulse and VelocityChange change the
    /// velocity at once. Ignored while the body is not simulated or is kinematic.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic || force == Vector3.Zero) return;
        Wake();
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Body.Velocity = (Body.Velocity.ToN() + force / _mass).ToJ(); break;
            case ForceMode.VelocityChange: Body.Velocity = (Body.Velocity.ToN() + force).ToJ(); break;
        }
    }

    /// <summary>Torque in world space, with the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic || torque == Vector3.Zero) return;
        Wake();
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: Body.AngularVelocity = (Body.AngularVelocity.ToN() + ApplyInverseInertia(torque)).ToJ(); break;
            case ForceMode.VelocityChange: Body.AngularVelocity = (Body.AngularVelocity.ToN() + torque).ToJ(); break;
        }
    }

    protected override void OnEnable() => Runtime.Physics.Add(this);
    protected override void OnDisable() => Runtime.Physics.Remove(this);

    // ---- binding to the simulation, kept by PhysicsWorld -----------------------------------

    internal JRigidBody? Body;
    internal readonly List<Collider> Colliders = [];
    internal int Id;
    internal bool Registered;
    internal int Depth;
    internal bool MassDirty;
    internal int SeenVersion = -1;

    internal void CreateBody(PhysicsWorld world)
    {
        var body = world.Simulation.CreateRigidBody();
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToAllowedMotion(_constraints);
        body.DeactivationTime = SleepDelay;
        body.DeactivationThreshold = (SleepAngularSpeed, SleepSpeed);
        body.BeginCollide += arbiter => world.Contacts.OnBeginCollide(body, arbiter);
        ApplyDamping();
        _centerOfMass = Vector3.Zero;
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        SeenVersion = Transform.Version;
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        _wakePending = true;
        MassDirty = true;
    }

    internal void DestroyBody(PhysicsWorld world)
    {
        for (int i = Colliders.Count - 1; i >= 0; i--) Colliders[i].Detach(world);
        if (Body is not null) world.Simulation.Remove(Body);
        Body = null;
        _velocity = _angularVelocity = Vector3.Zero;
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
    }

    /// <summary>Moves the body to its transform when game code moved the object since the last step.</summary>
    internal void SyncPose()
    {
        int version = Transform.Version;
        if (version == SeenVersion || Body is null) return;
        SeenVersion = version;
        Depth = PhysicsWorld.DepthOf(SceneObject);
        var rotation = Transform.Rotation;
        var position = Transform.Position + Vector3.Transform(_centerOfMass, rotation);
        if (JitterMath.NearlyEqual(position, Body.Position.ToN()) && JitterMath.NearlyEqual(rotation, Body.Orientation.ToN())) return;
        Wake();
        Body.Position = position.ToJ();
        Body.Orientation = rotation.ToJ();
    }

    /// <summary>Mass, inertia and centre of mass from the solid colliders, scaled to <see cref="Mass"/>.</summary>
    internal void RebuildMass()
    {
        MassDirty = false;
        if (Body is null) return;
        float volume = 0, friction = 0, bounciness = 0;
        int solids = 0;
        var weighted = Vector3.Zero;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            volume += c.Volume;
            weighted += c.CentroidInBody * c.Volume;
            friction += c.Friction;
            bounciness += c.Bounciness;
            solids++;
        }
        var com = volume > 0 ? weighted / volume : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in Colliders)
        {
            c.PlaceInBody(com);
            if (c.IsTrigger) continue;
            c.Shape!.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
        }
        // Without solid shapes the body is a unit cube of its mass, so torques still act sensibly.
        inertia = volume > 0 ? JSymmetricMatrix.Multiply(inertia, _mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass / 6f);
        try { Body.SetMassInertia(inertia, _mass, false); }
        catch (ArgumentException) { Body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass / 6f), _mass, false); }

        if (com != _centerOfMass)
        {
            _centerOfMass = com;
            var rotation = Body.Orientation.ToN();
            Body.Position = (Transform.Position + Vector3.Transform(com, rotation)).ToJ();
        }
        Body.Friction = solids > 0 ? friction / solids : 0.6f;
        Body.Restitution = solids > 0 ? bounciness / solids : 0f;
    }

    /// <summary>Applies the forces gathered since the last step and clamps the spin.</summary>
    internal void BeforeStep(float dt)
    {
        if (Body is null) return;
        if (!_isKinematic && (_force != Vector3.Zero || _acceleration != Vector3.Zero))
            Body.Velocity = (Body.Velocity.ToN() + (_force / _mass + _acceleration) * dt).ToJ();
        if (!_isKinematic && (_torque != Vector3.Zero || _angularAcceleration != Vector3.Zero))
            Body.AngularVelocity = (Body.AngularVelocity.ToN() + (ApplyInverseInertia(_torque) + _angularAcceleration) * dt).ToJ();
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;

        var spin = Body.AngularVelocity.ToN();
        float max = MathF.Max(0, MaxAngularVelocity);
        if (spin.LengthSquared() > max * max) Body.AngularVelocity = (Vector3.Normalize(spin) * max).ToJ();
    }

    /// <summary>Writes the simulated pose to the transform (a sleeping body has not moved).</summary>
    internal void WriteTransform()
    {
        if (Body is null || !Body.IsActive) return;
        var rotation = Body.Orientation.ToN();
        var position = Body.Position.ToN() - Vector3.Transform(_centerOfMass, rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Remembers the transform versions the step wrote, so only later changes count as game moves.</summary>
    internal void AfterStep()
    {
        _wakePending = false;
        SeenVersion = Transform.Version;
        foreach (var c in Colliders) c.SeenVersion = c.Transform.Version;
    }

    /// <summary>Game code acts on the body: it moves again from the rest it reported, not from the residue a sleeping body keeps.</summary>
    private void Wake()
    {
        if (IsSleeping)
        {
            Body!.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        _wakePending = true;
    }

    private Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        var body = Body!;
        var rotation = body.Orientation.ToN();
        var t = Vector3.Transform(worldTorque, Quaternion.Conjugate(rotation));
        var m = body.InverseInertia;
        var local = new Vector3(
            m.M11 * t.X + m.M12 * t.Y + m.M13 * t.Z,
            m.M21 * t.X + m.M22 * t.Y + m.M23 * t.Z,
            m.M31 * t.X + m.M32 * t.Y + m.M33 * t.Z);
        return Vector3.Transform(local, rotation);
    }

    private void ApplyDamping()
    {
        if (Body is null) return;
        float dt = GameTime.PhysicsStep;
        Body.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
    }

    private static MotionAxes ToAllowedMotion(BodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
