using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// Soft rubber for everything drawn under this object. A press pushes a dent into the surface
/// around its contact point (with a low bulge ringing it, as rubber pushed aside does); a knock
/// squashes the whole body along the hit, about the point it was hit. Each dent and the squash is
/// a damped spring that rings a little and settles back to the rest shape.
/// <para>
/// It is state only: <see cref="Displace"/>, <see cref="DisplaceNormal"/> and
/// <see cref="WorldSquash"/> say where a point of the rest shape is drawn now, and a host applies
/// the same field to the meshes it draws. Depths and the radius are in world units.
/// </para>
/// </summary>
public sealed class RubberDeformer : Component
{
    public const int MaxDents = 4;

    /// <summary>How far the bulge around a dent rises, relative to the dent's depth (about 8% at 2.5).</summary>
    public const float Bulge = 2.5f;

    // Springs are stepped at no more than this, whatever the frame time, so stiff rubber stays stable;
    // a frame longer than the steps allowed simply loses the rest of its time.
    private const float MaxStep = 1f / 240f;
    private const int MaxStepsPerFrame = 16;
    private const float RestDepth = 1e-4f;
    private const float RestSpeed = 1e-3f;

    private struct Spring
    {
        public float Value;
        public float Velocity;
        public float Target;
        public bool Active;
    }

    private struct Dent
    {
        public Spring Spring;
        /// <summary>The contact point and the push's direction, in this object's own space (so the dent rides along with it).</summary>
        public Vector3 Center;
        public Vector3 Direction;
    }

    private readonly Dent[] _dents = new Dent[MaxDents];
    private Spring _squash;
    private Vector3 _squashPivot;
    private Vector3 _squashAxis = Vector3.UnitY;
    private int _held = -1;
    // The squash's world matrix is worked out once per change of the squash or of the transform.
    private int _squashStamp, _cachedStamp = -1, _cachedTransform = -1;
    private Matrix4x4 _worldSquash = Matrix4x4.Identity;

    /// <summary>How fast the rubber rings, in wobbles per second.</summary>
    public float Frequency { get; set; } = 4.5f;

    /// <summary>0 rings for ever, 1 settles without overshooting; rubber sits around 0.2.</summary>
    public float DampingRatio { get; set; } = 0.22f;

    /// <summary>Reach of a dent around its contact point, in world units (the bulge lies at about three quarters of it).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Deepest a dent goes either way; presses beyond it are held at it.</summary>
    public float MaxDepth { get; set; } = 0.15f;

    /// <summary>Largest squash, as a fraction of the body's length along the hit.</summary>
    public float MaxSquash { get; set; } = 0.3f;

    /// <summary>With <see cref="WobbleOnContact"/>: squash per unit of impact speed (world units per second).</summary>
    public float SquashPerSpeed { get; set; } = 0.035f;

    /// <summary>Contacts of this object's colliders squash it (a toy landing on the table).</summary>
    public bool WobbleOnContact { get; set; }

    /// <summary>Slower touches than this (world units per second) leave it still.</summary>
    public float ContactMinSpeed { get; set; } = 1f;

    /// <summary>Some dent or the squash is away from rest: the host must draw the deformed shape.</summary>
    public bool IsDeforming
    {
        get
        {
            if (_squash.Active) return true;
            for (int i = 0; i < MaxDents; i++)
                if (_dents[i].Spring.Active) return true;
            return false;
        }
    }

    /// <summary>Some dent is away from rest (a squash alone bends nothing: it is a transform).</summary>
    public bool HasDents
    {
        get
        {
            for (int i = 0; i < MaxDents; i++)
                if (_dents[i].Spring.Active) return true;
            return false;
        }
    }

    private float Omega => MathF.Tau * Math.Clamp(Frequency, 0.1f, 12f);

    /// <summary>
    /// Pokes a dent in at <paramref name="worldPoint"/>, pushed along <paramref name="worldDirection"/>
    /// (into the surface), hard enough to reach about <paramref name="depth"/> before it springs back.
    /// A poke near a dent still moving joins it.
    /// </summary>
    public void Press(Vector3 worldPoint, Vector3 worldDirection, float depth)
    {
        if (!Finite(worldPoint) || !Finite(worldDirection) || !float.IsFinite(depth) || worldDirection.LengthSquared() < 1e-12f) return;
        int i = DentAt(worldPoint);
        ref var dent = ref _dents[i];
        if (!dent.Spring.Active) Place(ref dent, worldPoint, worldDirection);
        Kick(ref dent.Spring, depth, MaxDepth);
    }

    /// <summary>
    /// Holds a dent pushed in to <paramref name="depth"/> at the point given (a finger resting on the
    /// toy); called again, the dent follows the point and the depth. <see cref="Release"/> lets it go.
    /// </summary>
    public void Hold(Vector3 worldPoint, Vector3 worldDirection, float depth)
    {
        if (!Finite(worldPoint) || !Finite(worldDirection) || !float.IsFinite(depth) || worldDirection.LengthSquared() < 1e-12f) return;
        if (_held < 0) _held = DentAt(worldPoint);
        ref var dent = ref _dents[_held];
        Place(ref dent, worldPoint, worldDirection);
        dent.Spring.Target = Math.Clamp(depth, 0f, MaxDepth);
        dent.Spring.Active = true;
    }

    /// <summary>The held dent springs back.</summary>
    public void Release()
    {
        if (_held < 0) return;
        _dents[_held].Spring.Target = 0;
        _held = -1;
    }

    /// <summary>
    /// Knocks the whole body: it squashes along <paramref name="worldAxis"/> by about
    /// <paramref name="amount"/> of its length (widening across it), about <paramref name="worldPivot"/>, and bounces back.
    /// </summary>
    public void Squash(Vector3 worldPivot, Vector3 worldAxis, float amount)
    {
        if (!Finite(worldPivot) || !Finite(worldAxis) || !float.IsFinite(amount) || worldAxis.LengthSquared() < 1e-12f) return;
        _squashPivot = Transform.InverseTransformPoint(worldPivot);
        _squashAxis = Vector3.Normalize(Vector3.Transform(worldAxis, Quaternion.Inverse(Transform.Rotation)));
        Kick(ref _squash, amount, MaxSquash);
        _squashStamp++;
    }

    /// <summary>
    /// Presses the rubber at or above <paramref name="point"/> in where the point is, along its down
    /// (a bubble pressed into its board), and squashes it about there; nothing when there is none.
    /// </summary>
    public static void PressAt(Transform point, float depth, float squash)
    {
        if (point.SceneObject.GetComponentInParent<RubberDeformer>() is not { } rubber) return;
        rubber.Press(point.Position, -point.Up, depth);
        rubber.Squash(point.Position, point.Up, squash);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!WobbleOnContact || contact.RelativeSpeed < ContactMinSpeed) return;
        Squash(contact.Point, contact.Normal, contact.RelativeSpeed * SquashPerSpeed);
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0 || !IsDeforming) return;
        int steps = Math.Min((int)MathF.Ceiling(dt / MaxStep), MaxStepsPerFrame);
        float h = MathF.Min(dt / steps, MaxStep);
        float omega = Omega, damping = 2 * Math.Clamp(DampingRatio, 0f, 4f) * omega;
        for (int s = 0; s < steps; s++)
        {
            for (int i = 0; i < MaxDents; i++) Step(ref _dents[i].Spring, h, omega, damping, MaxDepth, i == _held);
            Step(ref _squash, h, omega, damping, MaxSquash, held: false);
        }
        _squashStamp++;
    }

    /// <summary>One semi-implicit Euler step of a spring towards its target; the value is held within ±<paramref name="limit"/>.</summary>
    private static void Step(ref Spring spring, float h, float omega, float damping, float limit, bool held)
    {
        if (!spring.Active) return;
        float accel = -omega * omega * (spring.Value - spring.Target) - damping * spring.Velocity;
        spring.Velocity += accel * h;
        spring.Value += spring.Velocity * h;
        if (MathF.Abs(spring.Value) > limit)
        {
            spring.Value = MathF.CopySign(limit, spring.Value);
            if (MathF.Sign(spring.Velocity) == MathF.Sign(spring.Value)) spring.Velocity = 0;
        }
        if (!held && spring.Target == 0 && MathF.Abs(spring.Value) < RestDepth && MathF.Abs(spring.Velocity) < RestSpeed)
            spring = default;
    }

    /// <summary>A kick that takes a spring at rest to about <paramref name="peak"/>; its speed is capped, so kicks every frame cannot wind it up.</summary>
    private void Kick(ref Spring spring, float peak, float limit)
    {
        float omega = Omega, cap = 2 * limit * omega;
        spring.Velocity = Math.Clamp(spring.Velocity + Math.Clamp(peak, -limit, limit) * omega, -cap, cap);
        spring.Active = true;
    }

    private void Place(ref Dent dent, Vector3 worldPoint, Vector3 worldDirection)
    {
        dent.Center = Transform.InverseTransformPoint(worldPoint);
        dent.Direction = Vector3.Normalize(Vector3.Transform(worldDirection, Quaternion.Inverse(Transform.Rotation)));
    }

    /// <summary>The dent a press at this point works on: a moving one within half the radius, else a free one, else the stillest.</summary>
    private int DentAt(Vector3 worldPoint)
    {
        int free = -1, stillest = 0;
        float least = float.MaxValue, joinSquared = Radius * Radius * 0.25f;
        for (int i = 0; i < MaxDents; i++)
        {
            ref var dent = ref _dents[i];
            if (!dent.Spring.Active)
            {
                if (free < 0) free = i;
                continue;
            }
            if (i != _held && Vector3.DistanceSquared(Transform.TransformPoint(dent.Center), worldPoint) <= joinSquared) return i;
            float energy = MathF.Abs(dent.Spring.Value) * Omega + MathF.Abs(dent.Spring.Velocity);
            if (i != _held && energy < least) { least = energy; stillest = i; }
        }
        if (free >= 0) return free;
        _dents[stillest] = default;
        return stillest;
    }

    // ---- the field, for hosts and tests ------------------------------------------------------

    /// <summary>The squash as a world-space transform to apply after a renderer's own (identity at rest).</summary>
    public Matrix4x4 WorldSquash
    {
        get
        {
            if (!_squash.Active) return Matrix4x4.Identity;
            if (_cachedStamp == _squashStamp && _cachedTransform == Transform.Version) return _worldSquash;
            var pivot = Transform.TransformPoint(_squashPivot);
            var axis = Transform.TransformDirection(_squashAxis);
            float s = _squash.Value;
            // Shorter along the axis, wider across it, about the same volume.
            var scale = new Matrix4x4(
                1 + s / 2 - 1.5f * s * axis.X * axis.X, -1.5f * s * axis.X * axis.Y, -1.5f * s * axis.X * axis.Z, 0,
                -1.5f * s * axis.Y * axis.X, 1 + s / 2 - 1.5f * s * axis.Y * axis.Y, -1.5f * s * axis.Y * axis.Z, 0,
                -1.5f * s * axis.Z * axis.X, -1.5f * s * axis.Z * axis.Y, 1 + s / 2 - 1.5f * s * axis.Z * axis.Z, 0,
                0, 0, 0, 1);
            _worldSquash = Matrix4x4.CreateTranslation(-pivot) * scale * Matrix4x4.CreateTranslation(pivot);
            (_cachedStamp, _cachedTransform) = (_squashStamp, Transform.Version);
            return _worldSquash;
        }
    }

    /// <summary>
    /// The moving dents in world space: centre and radius, and the push (direction times depth).
    /// Fills at most the spans' length; returns how many it filled.
    /// </summary>
    public int WorldDents(Span<Vector4> centerAndRadius, Span<Vector3> push)
    {
        int n = 0;
        for (int i = 0; i < MaxDents && n < centerAndRadius.Length && n < push.Length; i++)
        {
            ref var dent = ref _dents[i];
            if (!dent.Spring.Active) continue;
            centerAndRadius[n] = new Vector4(Transform.TransformPoint(dent.Center), MathF.Max(Radius, 1e-3f));
            push[n] = Transform.TransformDirection(dent.Direction) * dent.Spring.Value;
            n++;
        }
        return n;
    }

    /// <summary>Where a world point of the rest shape is drawn now: squashed, then pushed by every dent.</summary>
    public Vector3 Displace(Vector3 worldPoint)
    {
        var p = Vector3.Transform(worldPoint, WorldSquash);
        Span<Vector4> centers = stackalloc Vector4[MaxDents];
        Span<Vector3> pushes = stackalloc Vector3[MaxDents];
        int n = WorldDents(centers, pushes);
        var moved = p;
        for (int i = 0; i < n; i++) moved += pushes[i] * Falloff(p, centers[i], out _);
        return moved;
    }

    /// <summary>The surface normal at a world point of the rest shape, as the deformed surface faces.</summary>
    public Vector3 DisplaceNormal(Vector3 worldPoint, Vector3 worldNormal)
    {
        var squash = WorldSquash;
        var p = Vector3.Transform(worldPoint, squash);
        // Normals go through the inverse transpose; the squash is symmetric, so its inverse alone.
        var n = Matrix4x4.Invert(squash, out var inverse) ? Vector3.TransformNormal(worldNormal, inverse) : worldNormal;
        Span<Vector4> centers = stackalloc Vector4[MaxDents];
        Span<Vector3> pushes = stackalloc Vector3[MaxDents];
        int count = WorldDents(centers, pushes);
        var bent = n;
        for (int i = 0; i < count; i++)
        {
            Falloff(p, centers[i], out var gradient);
            bent -= gradient * Vector3.Dot(pushes[i], n);
        }
        return bent.LengthSquared() > 1e-12f ? Vector3.Normalize(bent) : worldNormal;
    }

    /// <summary>
    /// How much of a dent's push reaches a point: 1 at its centre, falling to a shallow bulge and 0 at
    /// its radius, smooth throughout; with the gradient of that weight (for bending normals).
    /// </summary>
    public static float Falloff(Vector3 point, Vector4 centerAndRadius, out Vector3 gradient)
    {
        var offset = point - new Vector3(centerAndRadius.X, centerAndRadius.Y, centerAndRadius.Z);
        float r2 = centerAndRadius.W * centerAndRadius.W;
        float s = offset.LengthSquared() / r2;
        if (s >= 1)
        {
            gradient = Vector3.Zero;
            return 0;
        }
        float rest = 1 - s;
        float slope = -rest * (2 + Bulge - 3 * Bulge * s);
        gradient = offset * (slope * 2 / r2);
        return rest * rest * (1 - Bulge * s);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
