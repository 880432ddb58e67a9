using static Boltfall.Game.Content.Sound.SoundBuffer;

namespace Boltfall.Game.Content.Sound;

/// <summary>
/// The background loop: eight seconds of C – Am – F – G at a relaxed pace, soft pads over a round
/// bass and a sparse glockenspiel line. Tails wrap round, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    private const float Bar = 2f;
    private const float Beat = Bar / 4f;

    // Semitones from A4: bass, then the three chord tones.
    private static readonly int[][] Chords =
    [
        [-21, -9, -5, -2],   // C
        [-24, -12, -9, -5],  // Am
        [-28, -16, -12, -9], // F
        [-26, -14, -10, -7], // G
    ];

    // One entry per beat; int.MinValue is a rest.
    private static readonly int[] Melody =
    [
        10, 7, 15, 10,
        12, 7, 3, int.MinValue,
        12, 15, 12, 8,
        10, 5, 7, int.MinValue,
    ];

    public static float[] Render()
    {
        var b = new SoundBuffer(Bar * Chords.Length, loop: true);
        for (int c = 0; c < Chords.Length; c++)
        {
            float start = c * Bar;
            var chord = Chords[c];
            b.Tone(start, Bar * 1.1f, Note(chord[0]), Note(chord[0]), 0.5f, Waveform.Sine, 0.03f, 1.2f);
            b.Tone(start + 2 * Beat, Bar * 0.6f, Note(chord[0] + 12), Note(chord[0] + 12), 0.18f, Waveform.Sine, 0.03f, 0.6f);
            for (int n = 1; n < chord.Length; n++)
            {
                float hz = Note(chord[n]);
                b.Tone(start, Bar * 1.25f, hz, hz, 0.14f, Waveform.Triangle, 0.35f, 1.6f);
                // A slightly detuned double makes the pad breathe.
                b.Tone(start, Bar * 1.25f, hz * 1.004f, hz * 1.004f, 0.1f, Waveform.Sine, 0.4f, 1.6f);
            }
        }
        for (int i = 0; i < Melody.Length; i++)
        {
            if (Melody[i] == int.MinValue)
                continue;
            float hz = Note(Melody[i]);
            b.Tone(i * Beat, Beat * 1.8f, hz, hz, 0.22f, Waveform.Bell, 0.004f, 0.35f);
        }
        return b.Finish(0.45f);
    }
}
