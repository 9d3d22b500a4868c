using System.Buffers;
using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>One live particle, in world space (or the canvas's pixels for UI emitters).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
    public float Rotation;
    public Color Color;
}

/// <summary>
/// Bursts and streams of small sprites (confetti, sparkles, emojis). It simulates itself on scaled
/// time with its own random generator, so effects never change the game's random sequence.
/// Particle storage is rented from a shared pool on the first emission and given back when the
/// emitter goes, so effects made during play allocate nothing once the pool has warmed up.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const int FirstCapacity = 64;
    private Particle[] _particles = [];
    private uint _randomState = 7;
    private float _emitDebt;
    private float _playTime;
    private bool _played;

    public int Burst { get; set; } = 30;
    /// <summary>Particles per second while playing; 0 emits only the burst.</summary>
    public float Rate { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Once played, stopped and its last particle gone, its object is destroyed: a one-shot effect cleans up after itself.</summary>
    public bool DestroyWhenDone { get; set; }
    /// <summary>Hides the object once played and every particle has faded (a copy shown again and again).</summary>
    public bool HideWhenDone { get; set; }

    public float Lifetime { get; set; } = 1.2f;
    public float Speed { get; set; } = 4f;
    public float SpeedVariance { get; set; } = 0.5f;
    /// <summary>Half-angle in degrees of the emission cone around the object's up; 180 emits all round.</summary>
    public float Spread { get; set; } = 35f;
    public float Gravity { get; set; } = -6f;
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.1f;
    public float SpawnRadius { get; set; }
    /// <summary>Fastest a particle turns, in radians per second either way (each draws its own).</summary>
    public float MaxSpin { get; set; } = 6f;
    public Color[] Palette { get; set; } = [Color.White];
    public bool FadeOut { get; set; } = true;
    public Material Material { get; set; } = new(Color.White) { Unlit = true };

    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        AliveCount = 0;
    }

    public void Play()
    {
        IsPlaying = true;
        _played = true;
        _playTime = 0;
        _emitDebt = 0;
        Emit(Burst);
    }

    public void Stop() => IsPlaying = false;

    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Rate > 0)
            {
                _emitDebt += Rate * dt;
                while (_emitDebt >= 1) { Spawn(); _emitDebt -= 1; }
            }
            if (_playTime >= Duration)
            {
                if (Loop) { _playTime = 0; Emit(Burst); }
                else IsPlaying = false;
            }
        }
        var gravity = new Vector3(0, Gravity, 0);
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--AliveCount];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float t = p.Age / p.Lifetime;
            p.Size = MathUtil.Lerp(StartSize, EndSize, t);
            if (FadeOut) p.Color = p.Color with { A = 1f - t * t };
        }
        if (!_played || IsPlaying || AliveCount > 0) return;
        if (DestroyWhenDone) Runtime.Destroy(SceneObject);
        else if (HideWhenDone) SceneObject.SetActive(false);
    }

    private void Spawn()
    {
        if (AliveCount == _particles.Length) Grow();
        float spread = Spread * MathUtil.Deg2Rad;
        float theta = NextUnit() * MathF.Tau;
        float phi = MathF.Acos(1 - NextUnit() * (1 - MathF.Cos(spread)));
        var local = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
        var dir = Transform.TransformDirection(local);
        float speed = Speed * (1 + (NextUnit() * 2 - 1) * SpeedVariance);
        var offset = SpawnRadius > 0 ? dir * NextUnit() * SpawnRadius : Vector3.Zero;
        _particles[AliveCount++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = dir * speed,
            Lifetime = Lifetime * (0.75f + 0.5f * NextUnit()),
            Size = StartSize,
            Spin = (NextUnit() * 2 - 1) * MaxSpin,
            Color = Palette.Length == 0 ? Color.White : Palette[(int)(NextUnit() * Palette.Length) % Palette.Length],
        };
    }

    private void Grow()
    {
        var bigger = ArrayPool<Particle>.Shared.Rent(Math.Max(FirstCapacity, _particles.Length * 2));
        _particles.AsSpan(0, AliveCount).CopyTo(bigger);
        if (_particles.Length > 0) ArrayPool<Particle>.Shared.Return(_particles);
        _particles = bigger;
    }

    protected override void OnDestroy()
    {
        if (_particles.Length > 0) ArrayPool<Particle>.Shared.Return(_particles);
        _particles = [];
        AliveCount = 0;
    }

    /// <summary>A number in [0, 1) from the emitter's own xorshift sequence (no allocation, no shared state).</summary>
    private float NextUnit()
    {
        uint x = _randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _randomState = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
