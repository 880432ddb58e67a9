namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// Turns a theme's written parts into its score: an intro, the A tune four times and the B tune
/// three times, each pass with another accompaniment and another way of playing the tune, a quiet
/// bridge on the C tune, and a two-bar turnaround that leads back into the intro (40 bars).
/// </summary>
public static class Arranger
{
    private const int BeatsPerBar = 4;

    private enum Part { A, B, C }

    // Each pass of a part gets its own accompaniment, so no stretch comes back before the turnaround:
    // another texture, the bass on the chord's third (an inversion) or the pad and plucks an octave up.
    private static readonly (Part Part, MelodyVariant Tune, Texture Texture, bool Inverted, bool Lifted)[] Form =
    [
        (Part.A, MelodyVariant.Plain, Texture.Pulse, false, false),
        (Part.A, MelodyVariant.Answer, Texture.Arpeggio, false, false),
        (Part.B, MelodyVariant.Plain, Texture.Offbeat, false, false),
        (Part.B, MelodyVariant.Thirds, Texture.Drive, false, false),
        (Part.A, MelodyVariant.High, Texture.Offbeat, true, false),
        (Part.C, MelodyVariant.Plain, Texture.Still, false, false),
        (Part.A, MelodyVariant.Ornamented, Texture.Drive, false, false),
        (Part.B, MelodyVariant.Echo, Texture.Pulse, true, true),
        (Part.A, MelodyVariant.AnswerThirds, Texture.Arpeggio, true, true),
    ];

    /// <summary>Bars of the whole theme before it starts over.</summary>
    public const int Bars = 2 + 4 * 9 + 2;

    /// <summary>Samples per beat at the theme's tempo, rounded down to whole sixteenths.</summary>
    public static int FramesPerBeat(LeadSheet sheet)
    {
        int frames = SoundBuffer.SampleRate * 60 / sheet.Bpm;
        return frames - frames % 4;
    }

    public static int FramesPerBar(LeadSheet sheet) => BeatsPerBar * FramesPerBeat(sheet);

    /// <summary>Seconds before the theme starts over.</summary>
    public static float LoopSeconds(LeadSheet sheet) => Bars * BeatsPerBar * (float)FramesPerBeat(sheet) / SoundBuffer.SampleRate;

    public static Score Arrange(LeadSheet sheet)
    {
        var w = new ScoreWriter(FramesPerBeat(sheet));
        var arranger = new Writer(sheet, w);
        int bar = 0;
        // Intro: the band alone on the A tune's first chords.
        for (int i = 0; i < 2; i++)
            arranger.Accompany(bar++, sheet.ChordsA[i], Texture.Still, i, false, false);
        foreach (var (part, tune, texture, inverted, lifted) in Form)
        {
            var chords = part switch { Part.A => sheet.ChordsA, Part.B => sheet.ChordsB, _ => sheet.ChordsC };
            for (int i = 0; i < 4; i++)
                arranger.Accompany(bar + i, chords[i], texture, i, inverted, lifted);
            string written = part switch { Part.A => sheet.TuneA, Part.B => sheet.TuneB, _ => sheet.TuneC };
            arranger.Tune(bar, written, sheet.AnswerA, tune, chords);
            bar += 4;
        }
        // Turnaround: IV – V, the tune running back down, a snap fill into the top.
        arranger.Accompany(bar, 3, Texture.Pulse, 0, false, false);
        arranger.Accompany(bar + 1, 4, Texture.Pulse, 1, true, false);
        arranger.Tune(bar, sheet.Turnaround, sheet.AnswerA, MelodyVariant.Plain, [3, 4]);
        for (int s = 0; s < 4; s++)
            w.Hz(Band.SnapPart, (bar + 1) * BeatsPerBar + 3 + s * 0.25, 0.2, 1800f, 0.35f + 0.15f * s, -0.3f);
        bar += 2;
        return w.Finish(sheet.Band.Parts, bar * BeatsPerBar, sheet.Gain);
    }

    private sealed class Writer(LeadSheet sheet, ScoreWriter w)
    {
        private const float LeadPan = 0f, CounterPan = 0.45f, PadSpread = 0.6f, PluckPan = 0.3f, HatPan = 0.45f, SnapPan = -0.3f;

        /// <summary>Semitones from A4 of a scale degree, <paramref name="octave"/> octaves from the tune's.</summary>
        private int Pitch(int degree, int octave)
        {
            int o = (int)Math.Floor(degree / 7.0);
            return sheet.Tonic + 12 * (octave + o) + sheet.Scale[degree - 7 * o];
        }

        public void Tune(int bar, string written, string answer, MelodyVariant variant, int[] chords)
        {
            var notes = TuneNote.Parse(written);
            if (variant is MelodyVariant.Answer or MelodyVariant.AnswerThirds)
            {
                notes.RemoveAll(n => n.Start >= 16);
                notes.AddRange(TuneNote.Parse(answer).Select(n => n with { Start = n.Start + 16 }));
            }
            if (variant == MelodyVariant.Ornamented)
                notes = Ornament(notes);
            double at = bar * BeatsPerBar;
            foreach (var n in notes)
            {
                double beat = at + n.Start * 0.5, beats = n.Length * 0.5;
                switch (variant)
                {
                    case MelodyVariant.High:
                        w.Note(Band.CounterPart, beat, beats, Pitch(n.Degree, 1), 0.8f, CounterPan);
                        break;
                    case MelodyVariant.Echo:
                        w.Note(Band.LeadPart, beat, beats, Pitch(n.Degree, 0), 1f, LeadPan);
                        w.Note(Band.CounterPart, beat + 1, beats, Pitch(n.Degree, 1), 0.4f, CounterPan + 0.2f);
                        break;
                    case MelodyVariant.Thirds or MelodyVariant.AnswerThirds:
                        w.Note(Band.LeadPart, beat, beats, Pitch(n.Degree, 0), 1f, LeadPan);
                        w.Note(Band.CounterPart, beat, beats, Pitch(n.Degree - 2, 0), 0.55f, CounterPan);
                        break;
                    default:
                        w.Note(Band.LeadPart, beat, beats, Pitch(n.Degree, 0), 1f, LeadPan);
                        break;
                }
            }
            // Under the high tune the lead holds each chord's third.
            if (variant == MelodyVariant.High)
            {
                for (int i = 0; i < chords.Length; i++)
                    w.Note(Band.LeadPart, at + i * BeatsPerBar, BeatsPerBar, Pitch(chords[i] + 2, 0), 0.45f, LeadPan);
            }
        }

        private static List<TuneNote> Ornament(List<TuneNote> notes)
        {
            var result = new List<TuneNote>(notes.Count * 2);
            for (int i = 0; i < notes.Count; i++)
            {
                var n = notes[i];
                bool leap = i + 1 < notes.Count && Math.Abs(notes[i + 1].Degree - n.Degree) >= 2 && notes[i + 1].Start == n.Start + n.Length;
                if (n.Length >= 2 && leap)
                {
                    int toward = Math.Sign(notes[i + 1].Degree - n.Degree);
                    result.Add(n with { Length = n.Length - 1 });
                    result.Add(new TuneNote(n.Start + n.Length - 1, 1, notes[i + 1].Degree - toward));
                }
                else
                    result.Add(n);
            }
            return result;
        }

        public void Accompany(int bar, int chord, Texture texture, int barInPart, bool inverted, bool lifted)
        {
            double b = bar * BeatsPerBar;
            int[] triad = [chord, chord + 2, chord + 4];
            // The bass's root: the chord's own, or its third.
            int root = inverted ? chord + 2 : chord;
            lift = lifted ? 1 : 0;
            switch (texture)
            {
                case Texture.Still:
                    Pad(b, BeatsPerBar, triad, 0.8f);
                    w.Note(Band.BassPart, b, BeatsPerBar, Pitch(root, -2), 0.75f, 0f);
                    int[] bells = barInPart % 2 == 0 ? [chord + 4, chord + 7, chord + 9] : [chord + 7, chord + 4, chord + 2];
                    w.Note(Band.PluckPart, b, 1.5, Pitch(bells[0], lift), 0.4f, PluckPan);
                    w.Note(Band.PluckPart, b + 1.5, 1.5, Pitch(bells[1], lift), 0.35f, -PluckPan);
                    w.Note(Band.PluckPart, b + 3, 1, Pitch(bells[2], lift), 0.3f, PluckPan);
                    break;
                case Texture.Pulse:
                    Pad(b, BeatsPerBar, triad, 0.6f);
                    w.Note(Band.BassPart, b, 2, Pitch(root, -2), 0.85f, 0f);
                    w.Note(Band.BassPart, b + 2, 2, Pitch(root + 4, -2), 0.75f, 0f);
                    Kick(b);
                    Kick(b + 2);
                    for (int e = 0; e < 8; e++)
                        Hat(b + e * 0.5, e % 2 == 0 ? 0.45f : 0.28f);
                    break;
                case Texture.Arpeggio:
                    Arpeggio(b, chord, barInPart);
                    int[] walk = [root, root, root + 4, root + 7];
                    for (int q = 0; q < 4; q++)
                        w.Note(Band.BassPart, b + q, 0.9, Pitch(walk[q], -2), q == 0 ? 0.9f : 0.7f, 0f);
                    Kick(b);
                    Kick(b + 2.5);
                    for (int e = 0; e < 4; e++)
                        Hat(b + e + 0.5, 0.4f);
                    break;
                case Texture.Offbeat:
                    for (int q = 0; q < 4; q++)
                    {
                        foreach (int d in triad)
                            w.Note(Band.PluckPart, b + q + 0.5, 0.3, Pitch(d, lift - 1), 0.32f, PluckPan);
                    }
                    int[] walking = [root, root + 2, root + 4, root + 5];
                    for (int q = 0; q < 4; q++)
                        w.Note(Band.BassPart, b + q, 0.95, Pitch(walking[q], -2), 0.8f, 0f);
                    Kick(b);
                    Snap(b + 1, 0.5f);
                    Snap(b + 3, 0.5f);
                    for (int s = 0; s < 16; s++)
                        Hat(b + s * 0.25, s % 2 == 0 ? 0.3f : 0.16f);
                    break;
                case Texture.Drive:
                    Arpeggio(b, chord, barInPart + 1);
                    Pad(b, 1.5, triad, 0.5f);
                    Pad(b + 2, 1.5, triad, 0.45f);
                    // A driving bass: eighths leaping the octave.
                    for (int e = 0; e < 8; e++)
                        w.Note(Band.BassPart, b + e * 0.5, 0.4, Pitch(root, e % 2 == 0 ? -2 : -1), e % 2 == 0 ? 0.85f : 0.55f, 0f);
                    for (int q = 0; q < 4; q++)
                        Kick(b + q);
                    Snap(b + 1, 0.55f);
                    Snap(b + 3, 0.55f);
                    for (int e = 0; e < 8; e++)
                        Hat(b + e * 0.5, e % 2 == 1 ? 0.45f : 0.25f);
                    break;
            }
        }

        // Octaves the pad and plucks are lifted by in this bar.
        private int lift;

        private void Pad(double beat, double beats, int[] triad, float velocity)
        {
            foreach (int d in triad)
            {
                float hz = SoundBuffer.Note(Pitch(d, lift - 1));
                // Two voices a few cents apart, one each side: the pad breathes and fills the room.
                w.Hz(Band.PadPart, beat, beats, hz * 0.997f, velocity, -PadSpread);
                w.Hz(Band.PadPart, beat, beats, hz * 1.003f, velocity, PadSpread);
            }
        }

        private void Arpeggio(double beat, int chord, int pattern)
        {
            int[] up = [chord, chord + 2, chord + 4, chord + 7, chord + 4, chord + 2, chord + 4, chord + 7];
            int[] turn = [chord + 7, chord + 4, chord + 2, chord + 4, chord + 9, chord + 7, chord + 4, chord + 2];
            var steps = pattern % 2 == 0 ? up : turn;
            for (int e = 0; e < 8; e++)
                w.Note(Band.PluckPart, beat + e * 0.5, 0.45, Pitch(steps[e], lift - 1), e == 0 ? 0.5f : 0.38f, e % 2 == 0 ? PluckPan : -PluckPan * 0.3f);
        }

        // The kick lands on the tonic three octaves down.
        private void Kick(double beat) => w.Note(Band.KickPart, beat, 0.2, Pitch(0, -3), 0.9f, 0f);

        private void Hat(double beat, float velocity) => w.Hz(Band.HatPart, beat, 0.05, 0f, velocity, HatPan);

        private void Snap(double beat, float velocity) => w.Hz(Band.SnapPart, beat, 0.08, 1800f, velocity, SnapPan);
    }
}
