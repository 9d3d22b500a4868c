using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using static BubbleBarter.Game.Scenes.Audio.Synth;

namespace BubbleBarter.Game.Scenes.Audio;

/// <summary>
/// One sound of the game: its name, its volume in the mix, whether it loops, its length and the
/// recipe that makes its samples; optionally how much each play strays in pitch, and its priority
/// when the mixer has to give up a voice (0 is kept longest).
/// </summary>
public sealed record GameSound(string Name, float Volume, bool Loop, float Seconds, Func<float[]> Recipe, int SampleRate = SoundList.SampleRate)
{
    public float PitchVariance { get; init; }
    public int Priority { get; init; } = 128;
}

/// <summary>
/// Every sound the game plays, made by our own synthesiser when the window first needs it:
/// a snappy pop, bright chimes for coins, an arpeggio for a win, a gentle falling phrase for a
/// loss, and a looping tune. Every clip is made to the same peak; the volumes then set the mix:
/// the one-shots at one loudness (rewards a little above), the tune well under them.
/// </summary>
public static class SoundList
{
    public const int SampleRate = 44100;
    /// <summary>Peak of every clip as made, leaving the mixer headroom.</summary>
    public const float Peak = 0.9f;

    public static readonly GameSound[] All =
    [
        new("bg", 0.27f, true, Music.Seconds, Music.Background, Music.SampleRate) { Priority = 0 },
        new("play", 0.51f, false, 0.6f, () => Make(0.6f, s => s
            .Note(0, 0.16f, 523, 0.35f, Wave.Triangle, decay: 0.09f, glide: 1.5f)
            .Note(0.1f, 0.5f, Hz(84), 0.3f, Wave.Bell, decay: 0.2f)
            .Note(0.18f, 0.42f, Hz(88), 0.22f, Wave.Bell, decay: 0.2f))),
        new("screenshifttobet", 0.47f, false, 0.7f, () => Make(0.7f, s => s
            .Noise(0, 0.45f, 0.16f, 0.15f, 0.12f)
            .Note(0, 0.45f, 330, 0.16f, Wave.Sine, attack: 0.12f, decay: 0.25f, glide: 2.4f)
            .Note(0.38f, 0.32f, Hz(91), 0.18f, Wave.Bell, decay: 0.14f))),
        new("screenchange", 0.65f, false, 0.8f, () => Make(0.8f, s => s
            .Noise(0, 0.5f, 0.16f, 0.2f, 0.15f, seed: 2)
            .Note(0, 0.5f, 700, 0.14f, Wave.Sine, attack: 0.1f, decay: 0.3f, glide: 0.5f)
            .Note(0.35f, 0.45f, Hz(72), 0.12f, Wave.Triangle, decay: 0.25f)
            .Note(0.35f, 0.45f, Hz(76), 0.1f, Wave.Triangle, decay: 0.25f)
            .Note(0.35f, 0.45f, Hz(79), 0.1f, Wave.Triangle, decay: 0.25f))),
        new("Turn", 0.42f, false, 0.6f, () => Make(0.6f, s => s
            .Note(0, 0.35f, Hz(88), 0.3f, Wave.Bell, decay: 0.15f)
            .Note(0.14f, 0.45f, Hz(93), 0.3f, Wave.Bell, decay: 0.2f))),
        new("Buttonpressed", 0.56f, false, 0.2f, () => Make(0.2f, s => s
            .Note(0, 0.12f, 240, 0.4f, Wave.SoftSquare, decay: 0.03f, glide: 0.6f)
            .Noise(0, 0.05f, 0.2f, 0.001f, 0.01f, seed: 3))),
        new("camerazoom", 0.42f, false, 0.5f, () => Make(0.5f, s => s
            .Noise(0, 0.4f, 0.12f, 0.12f, 0.1f, seed: 4)
            .Note(0, 0.4f, 300, 0.12f, Wave.Sine, attack: 0.08f, decay: 0.2f, glide: 2f))),
        // A snap of bright noise, a ping on it, and the bubble's quick falling note; each pop a little higher or lower.
        new("pop", 0.76f, false, 0.12f, () => Make(0.12f, s => s
            .Noise(0, 0.012f, 0.45f, 0.0002f, 0.0025f, seed: 5, tone: 1f)
            .Note(0, 0.05f, 3300, 0.14f, Wave.Sine, attack: 0.0005f, decay: 0.008f, glide: 0.7f)
            .Note(0, 0.11f, 1450, 0.5f, Wave.Sine, attack: 0.0008f, decay: 0.025f, glide: 0.55f))) { PitchVariance = 0.06f },
        new("dicedrop", 0.47f, false, 0.9f, () => Make(0.9f, s =>
        {
            float[] knocks = [0, 0.07f, 0.16f, 0.22f, 0.33f];
            for (int i = 0; i < knocks.Length; i++)
                s.Note(knocks[i], 0.06f, 420 + i * 40, 0.28f - i * 0.03f, Wave.Triangle, decay: 0.015f)
                 .Noise(knocks[i], 0.03f, 0.15f, 0.001f, 0.006f, seed: 6 + i);
            int[] sparkle = [84, 88, 91, 96];
            for (int i = 0; i < sparkle.Length; i++) s.Note(0.42f + i * 0.07f, 0.4f, Hz(sparkle[i]), 0.16f, Wave.Bell, decay: 0.15f);
        })),
        new("win", 0.64f, false, 1.6f, () => Make(1.6f, s =>
        {
            int[] up = [72, 76, 79, 84, 88];
            for (int i = 0; i < up.Length; i++) s.Note(i * 0.11f, 0.5f, Hz(up[i]), 0.22f, Wave.Bell, decay: 0.22f);
            foreach (int n in new[] { 72, 76, 79, 84 }) s.Note(0.6f, 1.0f, Hz(n), 0.1f, Wave.Triangle, attack: 0.02f, decay: 0.45f);
            s.Note(0.6f, 1.0f, Hz(96), 0.12f, Wave.Bell, decay: 0.3f);
        })),
        new("Loss", 0.56f, false, 1.5f, () => Make(1.5f, s => s
            .Note(0, 0.45f, Hz(67), 0.2f, Wave.Triangle, attack: 0.02f, decay: 0.25f)
            .Note(0.3f, 0.45f, Hz(64), 0.2f, Wave.Triangle, attack: 0.02f, decay: 0.25f)
            .Note(0.6f, 0.45f, Hz(62), 0.2f, Wave.Triangle, attack: 0.02f, decay: 0.25f)
            .Note(0.9f, 0.6f, Hz(60), 0.22f, Wave.Triangle, attack: 0.02f, decay: 0.35f)
            .Note(0.9f, 0.6f, Hz(48), 0.14f, Wave.Sine, attack: 0.02f, decay: 0.35f))),
        new("unlocknew", 0.59f, false, 1.1f, () => Make(1.1f, s =>
        {
            int[] glitter = [72, 76, 79, 83, 84, 88, 91, 96];
            for (int i = 0; i < glitter.Length; i++) s.Note(i * 0.06f, 0.6f, Hz(glitter[i]), 0.14f, Wave.Bell, decay: 0.2f);
            s.Note(0.5f, 0.6f, Hz(84), 0.12f, Wave.Triangle, attack: 0.02f, decay: 0.3f);
        })),
        new("fillCounter", 0.62f, false, 0.6f, () => Make(0.6f, s =>
        {
            for (int i = 0; i < 10; i++) s.Note(i * 0.05f, 0.05f, Hz(72 + i * 2), 0.14f, Wave.Triangle, decay: 0.02f);
        })),
        new("cashappear", 0.61f, false, 0.7f, () => Make(0.7f, s =>
        {
            int[] shimmer = [91, 96, 93, 98, 95, 100];
            for (int i = 0; i < shimmer.Length; i++) s.Note(i * 0.045f, 0.4f, Hz(shimmer[i]), 0.1f, Wave.Bell, decay: 0.12f);
            s.Noise(0, 0.3f, 0.05f, 0.01f, 0.1f, seed: 12);
        })),
        new("cashcollect", 0.56f, false, 0.25f, () => Make(0.25f, s => s
            .Note(0, 0.12f, Hz(91), 0.22f, Wave.Bell, decay: 0.04f)
            .Note(0.04f, 0.2f, Hz(96), 0.22f, Wave.Bell, decay: 0.07f))),
        new("objectopen", 0.52f, false, 0.6f, () => Make(0.6f, s => s
            .Note(0, 0.18f, 300, 0.3f, Wave.Sine, decay: 0.06f, glide: 2.5f)
            .Note(0.12f, 0.45f, Hz(84), 0.18f, Wave.Bell, decay: 0.18f)
            .Note(0.2f, 0.4f, Hz(91), 0.15f, Wave.Bell, decay: 0.16f))),
        new("objectappear", 0.41f, false, 0.3f, () => Make(0.3f, s => s
            .Note(0, 0.25f, 420, 0.3f, Wave.Sine, attack: 0.01f, decay: 0.07f, glide: 1.8f))),
        new("drop", 0.48f, false, 0.3f, () => Make(0.3f, s => s
            .Note(0, 0.25f, 170, 0.5f, Wave.Sine, attack: 0.002f, decay: 0.07f, glide: 0.55f)
            .Noise(0, 0.06f, 0.15f, 0.001f, 0.02f, seed: 7))),
        new("tick", 0.93f, false, 0.05f, () => Make(0.05f, s => s
            .Note(0, 0.04f, 1800, 0.3f, Wave.Triangle, attack: 0.001f, decay: 0.008f))),
        // A soft low "uh-uh": two falling notes for a touch that is refused.
        new("refuse", 0.35f, false, 0.42f, () => Make(0.42f, s => s
            .Note(0, 0.16f, Hz(57), 0.32f, Wave.SoftSquare, attack: 0.004f, decay: 0.05f, glide: 0.9f)
            .Note(0.17f, 0.22f, Hz(53), 0.32f, Wave.SoftSquare, attack: 0.004f, decay: 0.08f, glide: 0.85f))),
        // The balance arrow swinging: a short slide up for her toys, the same down for the player's.
        new("balance", 0.5f, false, 0.35f, () => Make(0.35f, s => s
            .Noise(0, 0.25f, 0.1f, 0.04f, 0.1f, seed: 13)
            .Note(0, 0.3f, 520, 0.22f, Wave.Triangle, attack: 0.02f, decay: 0.12f, glide: 1.6f))),
        new("betcomplete", 0.79f, false, 1.0f, () => Make(1.0f, s =>
        {
            foreach (int n in new[] { 67, 72, 76 }) s.Note(0, 0.3f, Hz(n), 0.12f, Wave.Triangle, attack: 0.01f, decay: 0.12f);
            foreach (int n in new[] { 72, 76, 79, 84 }) s.Note(0.22f, 0.75f, Hz(n), 0.12f, Wave.Triangle, attack: 0.01f, decay: 0.35f);
            s.Note(0.22f, 0.7f, Hz(91), 0.12f, Wave.Bell, decay: 0.25f);
        })),
    ];

    /// <summary>The sound list the sound player is given; the clips make their samples only when played by a host.</summary>
    public static Sound[] Create() =>
    [
        .. All.Select(entry => new Sound
        {
            name = entry.Name,
            clip = Clip(entry),
            volume = entry.Volume,
            loop = entry.Loop,
            prirority = entry.Priority,
        }),
    ];

    public static GameSound Named(string name) => Array.Find(All, s => s.Name == name) ?? throw new ArgumentException($"no sound named '{name}'");

    public static AudioClip Clip(GameSound sound) =>
        new(sound.Name, sound.Seconds, sound.Recipe, sound.SampleRate) { PitchVariance = sound.PitchVariance };

    private static float[] Make(float seconds, Action<Synth> recipe)
    {
        var synth = new Synth(seconds, SampleRate);
        recipe(synth);
        return synth.Samples(Peak);
    }
}
