using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// One physical die: thrown from its home spot with an upward impulse and a random spin; the zone
/// under the board reads it once it lies still. A die that rests unread (on an edge, or on the other
/// die) would stall the match, so it is nudged until it lies flat.
/// </summary>
public sealed class DiceScript : Component
{
    public const string FaceTag = "dice";
    /// <summary>Height a throw starts from.</summary>
    public const float ThrowHeight = 2;
    public const float ThrowImpulse = 2;
    /// <summary>Seconds at rest without being read before the die is nudged.</summary>
    public const float NudgeAfter = 2;
    public const float NudgeImpulse = 1.5f;
    public const float NudgeSideways = 0.5f;
    public const float NudgeSpin = 0.3f;

    public Rigidbody? rb;
    /// <summary>Linear velocity, sampled every frame; the zone reads a die only when this is exactly zero.</summary>
    public Vector3 diceVelocity;
    /// <summary>Home spot: the world position at scene start.</summary>
    public Vector3 initialPosition = new(0, 2, -0.2f);
    /// <summary>The die has been read for the current throw.</summary>
    public bool turnCompleted;

    /// <summary>Spins a thrower may pick from; <see cref="RollMe"/> overwrites the pick, so they do not bias a throw.</summary>
    public Vector3[] sixProb = [];
    public Vector3[] oneProb = [];
    public Vector3 selectedVector;

    private float _unreadRestSeconds;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        initialPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (rb is null) return;
        diceVelocity = rb.Velocity;
        NudgeIfStuck();
    }

    /// <summary>Throws the die from its home spot.</summary>
    public void RollMe()
    {
        if (rb is not null) rb.Velocity = Vector3.Zero;
        DiceNumberTextScript.diceNumber = 0;
        var random = Runtime.Random;
        int a = random.Range(-200, 1000);
        int b = random.Range(-200, 1000);
        int c = random.Range(-200, 1000);
        selectedVector = new Vector3(a, b, c);
        Transform.Position = new Vector3(initialPosition.X, ThrowHeight, initialPosition.Z);
        Transform.Rotation = Quaternion.Identity;
        rb?.AddForce(Transform.Up * ThrowImpulse, ForceMode.Impulse);
        rb?.AddTorque(selectedVector, ForceMode.Force);
        turnCompleted = false;
        _unreadRestSeconds = 0;
    }

    /// <summary>The player's throw picks from <see cref="sixProb"/>.</summary>
    public void MakeASix() => Pick(sixProb);

    /// <summary>The opponent's throw picks from <see cref="oneProb"/>.</summary>
    public void MakeAOne() => Pick(oneProb);

    private void Pick(Vector3[] spins)
    {
        if (spins.Length > 0) selectedVector = spins[Runtime.Random.Range(0, spins.Length)];
    }

    // Outside the menu the zone reads a resting die at once; one still unread lies on an edge or on the other die.
    private void NudgeIfStuck()
    {
        bool waitingToBeRead = !turnCompleted && diceVelocity == Vector3.Zero
            && GameManager.instance is { gameState: not GameState.Menu };
        if (!waitingToBeRead)
        {
            _unreadRestSeconds = 0;
            return;
        }
        _unreadRestSeconds += Runtime.Time.DeltaTime;
        if (_unreadRestSeconds < NudgeAfter) return;
        _unreadRestSeconds = 0;
        var random = Runtime.Random;
        float heading = random.Range(0f, MathF.Tau);
        var hop = new Vector3(MathF.Cos(heading) * NudgeSideways, NudgeImpulse, MathF.Sin(heading) * NudgeSideways);
        var spin = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * NudgeSpin;
        rb!.AddForce(hop, ForceMode.Impulse);
        rb.AddTorque(spin, ForceMode.Impulse);
        Runtime.Log.Info($"die '{Name}' rests unread; nudged");
    }
}
