namespace BubbleBarter.Game.Scenes.Audio;

/// <summary>
/// The background tune: 80 seconds at 120 beats a minute, long enough that a match hears it about
/// once. A light intro, a verse (A), a chorus (B), a half-time bridge on other chords, the verse
/// again with a high counter-line, and a turnaround that leads back into the intro. The bass sits
/// an octave above a club track's and the kick is a short tap, so small speakers carry the tune.
/// </summary>
public static class Music
{
    public const int SampleRate = 22050;
    private const float Beat = 0.5f, Bar = 4 * Beat;

    private enum Feel { Intro, Verse, Chorus, Bridge, VerseAgain, Turnaround }

    /// <summary>A chord: its bass note and its three tones, low to high (MIDI).</summary>
    private sealed record Chord(int Bass, int[] Tones);

    private static readonly Chord C = new(48, [48, 52, 55]), Am = new(45, [45, 48, 52]), F = new(41, [41, 45, 48]),
        G = new(43, [43, 47, 50]), Dm = new(38, [50, 53, 57]), Em = new(40, [47, 52, 55]);

    /// <summary>(MIDI note, beats) per bar.</summary>
    private static readonly (int Note, float Beats)[][] Verse =
    [
        [(76, 1), (79, 1), (81, 0.5f), (79, 0.5f), (76, 1)],
        [(72, 1), (76, 1), (74, 2)],
        [(72, 1), (74, 0.5f), (76, 0.5f), (79, 1), (81, 1)],
        [(79, 1.5f), (76, 0.5f), (74, 2)],
        [(76, 1), (79, 1), (84, 1), (83, 0.5f), (81, 0.5f)],
        [(81, 1), (76, 1), (72, 2)],
        [(77, 1), (76, 0.5f), (74, 0.5f), (72, 1), (69, 1)],
        [(71, 1), (74, 1), (72, 2)],
    ];

    private static readonly (int Note, float Beats)[][] Chorus =
    [
        [(72, 1.5f), (69, 0.5f), (72, 1), (77, 1)],
        [(76, 1), (74, 1), (71, 2)],
        [(71, 1), (72, 0.5f), (74, 0.5f), (76, 1), (79, 1)],
        [(76, 3), (72, 1)],
        [(77, 1), (76, 1), (74, 1), (72, 1)],
        [(74, 1), (76, 0.5f), (74, 0.5f), (71, 2)],
        [(72, 2), (76, 1), (79, 1)],
        [(84, 2), (79, 2)],
    ];

    private static readonly (int Note, float Beats)[][] Bridge =
    [
        [(69, 2), (72, 2)], [(69, 4)], [(67, 2), (72, 2)], [(71, 4)],
        [(74, 2), (72, 1), (69, 1)], [(71, 2), (67, 2)], [(69, 2), (72, 2)], [(74, 3), (71, 1)],
    ];

    private static readonly (int Note, float Beats)[][] Turnaround =
        [[(79, 2), (76, 2)], [(72, 2), (69, 2)], [(72, 1), (69, 1), (65, 2)], [(67, 2), (71, 2)]];

    private static readonly (Feel Feel, Chord[] Chords, (int Note, float Beats)[][]? Melody)[] Sections =
    [
        (Feel.Intro, [C, Am, F, G], null),
        (Feel.Verse, [C, Am, F, G, C, Am, F, G], Verse),
        (Feel.Chorus, [F, G, Em, Am, F, G, C, C], Chorus),
        (Feel.Bridge, [Am, F, C, G, Dm, Em, F, G], Bridge),
        (Feel.VerseAgain, [C, Am, F, G, C, Am, F, G], Verse),
        (Feel.Turnaround, [C, Am, F, G], Turnaround),
    ];

    public const float Seconds = 40 * Bar;

    // Rhythms, in eighths or beats of a bar: the shaker on the off-beats (in the bridge on beats two
    // and four only), the bridge's dotted plucks, the order the arpeggio walks the chord.
    private static readonly int[] Shaker = [1, 3, 5, 7], BridgeShaker = [2, 6], ArpeggioOrder = [0, 1, 2, 1];
    private static readonly float[] BridgePlucks = [0, 1.5f, 3];

    public static float[] Background()
    {
        var s = new Synth(Seconds, SampleRate, loop: true);
        float t = 0;
        int shaker = 0;
        foreach (var (feel, chords, melody) in Sections)
        {
            for (int bar = 0; bar < chords.Length; bar++, t += Bar)
            {
                var chord = chords[bar];
                Pads(s, t, chord, feel);
                Bass(s, t, chord, feel);
                Drums(s, t, feel, ref shaker);
                Arpeggio(s, t, chord, feel);
                if (melody is not null) Melody(s, t, melody[bar], feel);
            }
        }
        return s.Samples(SoundList.Peak);
    }

    private static void Pads(Synth s, float t, Chord chord, Feel feel)
    {
        // The bridge swells in slowly; elsewhere the pad is a soft bed under the pluck.
        bool bridge = feel == Feel.Bridge;
        foreach (int note in chord.Tones)
            s.Note(t, Bar + 0.6f, Synth.Hz(note + 12), bridge ? 0.055f : 0.045f, Synth.Wave.Triangle,
                attack: bridge ? 0.8f : 0.3f, decay: 2.4f);
    }

    private static void Bass(Synth s, float t, Chord chord, Feel feel)
    {
        float hz = Synth.Hz(chord.Bass);
        if (feel is Feel.Intro or Feel.Bridge)
        {
            s.Note(t, Bar, hz, 0.09f, Synth.Wave.Triangle, attack: 0.05f, decay: 0.9f);
            return;
        }
        s.Note(t, 0.5f, hz, 0.12f, Synth.Wave.Triangle, decay: 0.25f);
        s.Note(t + 2 * Beat, 0.5f, hz, 0.11f, Synth.Wave.Triangle, decay: 0.25f);
        // A pick-up on the fifth walks the chorus and the returning verse into the next bar.
        if (feel is Feel.Chorus or Feel.VerseAgain)
            s.Note(t + 3.5f * Beat, 0.25f, Synth.Hz(chord.Bass + 7), 0.08f, Synth.Wave.Triangle, decay: 0.12f);
    }

    private static void Drums(Synth s, float t, Feel feel, ref int shaker)
    {
        if (feel == Feel.Intro) return;
        if (feel != Feel.Bridge)
            for (int beat = 0; beat < 4; beat += 2)
            {
                // A short tap with a click on top: felt rather than boomed.
                s.Note(t + beat * Beat, 0.12f, 140, 0.1f, Synth.Wave.Sine, attack: 0.002f, decay: 0.04f, glide: 0.55f);
                s.Noise(t + beat * Beat, 0.02f, 0.03f, 0.0005f, 0.004f, seed: 900 + shaker, tone: 0.6f);
            }
        foreach (int eighth in feel == Feel.Bridge ? BridgeShaker : Shaker)
            s.Noise(t + eighth * Beat / 2, 0.08f, 0.025f, 0.004f, 0.025f, seed: ++shaker);
    }

    private static void Arpeggio(Synth s, float t, Chord chord, Feel feel)
    {
        var tones = chord.Tones;
        switch (feel)
        {
            case Feel.Intro:
                for (int beat = 0; beat < 4; beat++)
                    s.Note(t + beat * Beat, 0.6f, Synth.Hz(tones[beat % 3] + 24), 0.05f, Synth.Wave.Bell, decay: 0.3f);
                break;
            case Feel.Bridge:
                // Plucks on a dotted rhythm, an octave lower: the half-time feel.
                for (int i = 0; i < BridgePlucks.Length; i++)
                    s.Note(t + BridgePlucks[i] * Beat, 0.5f, Synth.Hz(tones[i] + 12), 0.06f, Synth.Wave.Triangle, attack: 0.004f, decay: 0.18f);
                break;
            default:
                for (int eighth = 0; eighth < 8; eighth++)
                    s.Note(t + eighth * Beat / 2, 0.4f, Synth.Hz(tones[ArpeggioOrder[eighth % 4]] + 24), 0.05f, Synth.Wave.Bell, decay: 0.16f);
                if (feel == Feel.VerseAgain)
                    for (int beat = 1; beat < 4; beat += 2)
                        s.Note(t + beat * Beat, 0.7f, Synth.Hz(tones[2] + 36), 0.03f, Synth.Wave.Bell, decay: 0.3f);
                break;
        }
    }

    private static void Melody(Synth s, float t, (int Note, float Beats)[] bar, Feel feel)
    {
        foreach (var (note, beats) in bar)
        {
            s.Note(t, beats * Beat + 0.3f, Synth.Hz(note), feel == Feel.Bridge ? 0.09f : 0.11f, Synth.Wave.Bell,
                attack: 0.01f, decay: 0.32f + beats * 0.12f);
            t += beats * Beat;
        }
    }
}
