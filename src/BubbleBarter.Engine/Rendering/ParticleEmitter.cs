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
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private float _emitDebt;
    private float _playTime;
    private readonly Random _random = new(7);

    public int Burst { get; set; } = 30;
    /// <summary>Particles per second while playing; 0 emits only the burst.</summary>
    public float Rate { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    public float Lifetime { get; set; } = 1.2f;
    public float Speed { get; set; } = 4f;
    public float SpeedVariance { get; set; } = 0.5f;
    /// <summary>Half-angle in degrees of the emission cone around the object's up; 180 emits all round.</summary>
    public float Spread { get; set; } = 35f;
    public float Gravity { get; set; } = -6f;
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.1f;
    public float SpawnRadius { get; set; }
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
    }

    private void Spawn()
    {
        if (AliveCount == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        float spread = Spread * MathUtil.Deg2Rad;
        float theta = (float)_random.NextDouble() * MathF.Tau;
        float phi = MathF.Acos(1 - (float)_random.NextDouble() * (1 - MathF.Cos(spread)));
        var local = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
        var dir = Transform.TransformDirection(local);
        float speed = Speed * (1 + ((float)_random.NextDouble() * 2 - 1) * SpeedVariance);
        var offset = SpawnRadius > 0 ? dir * (float)_random.NextDouble() * SpawnRadius : Vector3.Zero;
        _particles[AliveCount++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = dir * speed,
            Lifetime = Lifetime * (0.75f + 0.5f * (float)_random.NextDouble()),
            Size = StartSize,
            Spin = ((float)_random.NextDouble() * 2 - 1) * 6f,
            Color = Palette.Length == 0 ? Color.White : Palette[_random.Next(Palette.Length)],
        };
    }
}
