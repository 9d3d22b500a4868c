using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// How one particle effect looks and moves: the burst, the speed and cone, gravity, life and sizes,
/// the colours and, for sprites, the picture. A value left out keeps the emitter's own default.
/// </summary>
public sealed record ParticleLook(int Burst, float Speed, float Spread, float Gravity, float Lifetime, float StartSize, float EndSize,
    Color[]? Palette = null, float? Rate = null, float? Duration = null, float? SpeedVariance = null, float? SpawnRadius = null,
    bool PlayOnEnable = true, Sprite? Texture = null, float? Spin = null);

/// <summary>Every particle effect of the scenes by name, with its look.</summary>
public static class ParticleLooks
{
    public static readonly IReadOnlyDictionary<string, ParticleLook> Looks = new Dictionary<string, ParticleLook>
    {
        // Dice board: the puff at every popped bubble, the win confetti and the grey cloud of a loss.
        ["popImpact"] = new(12, 2.2f, 70, -6, 0.45f, 0.11f, 0.02f,
            [Palette.White, Palette.Yellow, Color.FromHex(0xBFF3FF), Color.FromHex(0xFFD1E8)]),
        ["confetti"] = new(70, 7, 24, -8, 1.7f, 0.16f, 0.1f, [.. Palette.PlayerBubbles, Palette.White],
            Rate: 45, Duration: 1.6f, SpeedVariance: 0.35f),
        ["gloom"] = new(24, 1.2f, 80, 0.6f, 1.6f, 0.45f, 0.9f,
            [Color.FromHex(0xB9C4D9, 0.7f), Color.FromHex(0xD6DCE8, 0.7f), Color.FromHex(0x9FB2CF, 0.6f)],
            Rate: 10, Duration: 1.5f, SpawnRadius: 1.2f),
        // Dice board: the stars over the mat as it appears on the table.
        ["boardAppears"] = new(36, 3.2f, 85, -4, 0.8f, 0.4f, 0.05f, [Palette.White, Palette.Yellow, TradingTableWidgets.Gold, Color.FromHex(0xFFD1E8)],
            Duration: 0.25f, SpawnRadius: 3.6f, Texture: TradingTableWidgets.StarIcon),
        // Trading table: the stars where a toy lands.
        ["landingStars"] = new(16, 4, 70, -5, 0.7f, 0.45f, 0.1f, [TradingTableWidgets.Gold, Color.FromHex(0xFFF2B3), TradingTableWidgets.Berry],
            Duration: 0.2f, Texture: TradingTableWidgets.StarIcon),
        // Dice board: one emoji at a time floating up beside the pop-its (its picture is set by the emitter).
        ["emoji"] = new(1, 1.1f, 12, 0.25f, 1.8f, 0.8f, 1.0f, [Palette.White], SpeedVariance: 0.15f, PlayOnEnable: false, Spin: 0.4f),
        // Sandbox: the sparkle of a pressed bubble, in the bubble's colours.
        ["bubbleSparkle"] = new(14, 2.2f, 55, -7, 0.55f, 0.16f, 0.03f, PlayOnEnable: false),
    };

    /// <summary>Puts an emitter with the look <paramref name="name"/> on <paramref name="owner"/>; <paramref name="palette"/> replaces the look's colours.</summary>
    public static ParticleEmitter Add(SceneObject owner, string name, Color[]? palette = null)
    {
        var look = Looks[name];
        var e = owner.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = look.PlayOnEnable;
        e.Burst = look.Burst;
        e.Speed = look.Speed;
        e.Spread = look.Spread;
        e.Gravity = look.Gravity;
        e.Lifetime = look.Lifetime;
        e.StartSize = look.StartSize;
        e.EndSize = look.EndSize;
        if ((palette ?? look.Palette) is { } colours) e.Palette = colours;
        if (look.Rate is { } rate) e.Rate = rate;
        if (look.Duration is { } duration) e.Duration = duration;
        if (look.SpeedVariance is { } variance) e.SpeedVariance = variance;
        if (look.SpawnRadius is { } radius) e.SpawnRadius = radius;
        if (look.Spin is { } spin) e.MaxSpin = spin;
        if (look.Texture is { } texture) e.Material = new Material(Color.White) { Unlit = true, Texture = texture };
        return e;
    }
}
