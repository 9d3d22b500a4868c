namespace BubbleBarter.Game.Scenes.Audio;

/// <summary>
/// The background tune: 32 seconds at 120 beats a minute, four rounds of C – Am – F – G with soft
/// pads, a plucked arpeggio, a round bass and a light shaker. The first round has no melody, so
/// the loop breathes; the last bar leads back into the first.
/// </summary>
public static class Music
{
    public const float Seconds = 32f;
    public const int SampleRate = 22050;
    private const float Beat = 0.5f, Bar = 4 * Beat;

    // Chord tones (MIDI) of C, Am, F and G, low to high.
    private static readonly int[][] Chords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50]];

    // (MIDI note, beats) per bar; two four-bar phrases.
    private static readonly (int Note, float Beats)[][] PhraseA =
    [
        [(76, 1), (79, 1), (81, 0.5f), (79, 0.5f), (76, 1)],
        [(72, 1), (76, 1), (74, 2)],
        [(72, 1), (74, 0.5f), (76, 0.5f), (79, 1), (81, 1)],
        [(79, 1.5f), (76, 0.5f), (74, 2)],
    ];

    private static readonly (int Note, float Beats)[][] PhraseB =
    [
        [(79, 1), (81, 1), (79, 0.5f), (76, 0.5f), (74, 1)],
        [(76, 1), (72, 1), (69, 2)],
        [(69, 1), (72, 1), (74, 1), (76, 1)],
        [(74, 1), (76, 0.5f), (74, 0.5f), (67, 2)],
    ];

    public static float[] Background()
    {
        var s = new Synth(Seconds, SampleRate, loop: true);
        var melodies = new[] { null, PhraseA, PhraseB, PhraseA };
        for (int bar = 0; bar < 16; bar++)
        {
            float t = bar * Bar;
            var chord = Chords[bar % 4];
            foreach (int note in chord)
                s.Note(t, Bar + 0.6f, Synth.Hz(note + 12), 0.045f, Synth.Wave.Triangle, attack: 0.3f, decay: 2.4f);
            for (int beat = 0; beat < 4; beat += 2)
            {
                s.Note(t + beat * Beat, 0.5f, Synth.Hz(chord[0] - 12), 0.2f, Synth.Wave.Sine, decay: 0.3f);
                s.Note(t + beat * Beat, 0.16f, 95, 0.16f, Synth.Wave.Sine, decay: 0.06f, glide: 0.5f);
            }
            int[] arp = [chord[0], chord[1], chord[2], chord[1]];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                s.Note(t + eighth * Beat / 2, 0.4f, Synth.Hz(arp[eighth % 4] + 24), 0.05f, Synth.Wave.Bell, decay: 0.16f);
                if (eighth % 2 == 1) s.Noise(t + eighth * Beat / 2, 0.08f, 0.025f, 0.004f, 0.025f, seed: bar * 8 + eighth);
            }
            if (melodies[bar / 4] is { } phrase)
            {
                float at = t;
                foreach (var (note, beats) in phrase[bar % 4])
                {
                    s.Note(at, beats * Beat + 0.3f, Synth.Hz(note), 0.11f, Synth.Wave.Bell, attack: 0.01f, decay: 0.32f + beats * 0.12f);
                    at += beats * Beat;
                }
            }
        }
        return s.Samples();
    }
}
