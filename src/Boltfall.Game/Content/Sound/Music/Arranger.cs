namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// Turns a theme's written parts into its score, in the theme's own form: an intro, its sections
/// (each pass of a part with another accompaniment and another way of playing the tune, so no
/// stretch comes back before the turnaround) and a two-bar turnaround that leads back into the intro.
/// </summary>
public static class Arranger
{
    private const int BeatsPerBar = 4;

    /// <summary>Bars of the whole theme before it starts over.</summary>
    public static int Bars(LeadSheet sheet) => sheet.IntroBars + sheet.Form.Length * 4 * sheet.Stretch + 2;

    /// <summary>Samples per beat at the theme's tempo, rounded down to whole sixteenths.</summary>
    public static int FramesPerBeat(LeadSheet sheet)
    {
        int frames = SoundBuffer.SampleRate * 60 / sheet.Bpm;
        return frames - frames % 4;
    }

    public static int FramesPerBar(LeadSheet sheet) => BeatsPerBar * FramesPerBeat(sheet);

    /// <summary>Seconds before the theme starts over.</summary>
    public static float LoopSeconds(LeadSheet sheet) => Bars(sheet) * (float)FramesPerBar(sheet) / SoundBuffer.SampleRate;

    public static Score Arrange(LeadSheet sheet)
    {
        var w = new ScoreWriter(FramesPerBeat(sheet));
        var arranger = new Writer(sheet, w);
        int stretch = sheet.Stretch;
        int bar = 0;
        // Intro: the band alone on the A tune's first chords.
        for (int i = 0; i < sheet.IntroBars; i++)
            arranger.Accompany(bar++, sheet.ChordsA[i / stretch % 4], sheet.Intro, i, false, false);
        foreach (var section in sheet.Form)
        {
            var chords = section.Part switch { SectionPart.A => sheet.ChordsA, SectionPart.B => sheet.ChordsB, _ => sheet.ChordsC };
            for (int i = 0; i < 4 * stretch; i++)
                arranger.Accompany(bar + i, chords[i / stretch], section.Texture, i, section.Inverted, section.Lifted);
            string written = section.Part switch { SectionPart.A => sheet.TuneA, SectionPart.B => sheet.TuneB, _ => sheet.TuneC };
            arranger.Tune(bar, written, sheet.AnswerA, section.Tune, chords, stretch);
            bar += 4 * stretch;
        }
        // Turnaround: IV – V, the tune running back down, a snap fill into the top.
        arranger.Accompany(bar, 3, Texture.Pulse, 0, false, false);
        arranger.Accompany(bar + 1, 4, Texture.Pulse, 1, true, false);
        arranger.Tune(bar, sheet.Turnaround, sheet.AnswerA, MelodyVariant.Plain, [3, 4], 1);
        for (int s = 0; s < 4; s++)
            w.Hz(Band.SnapPart, (bar + 1) * BeatsPerBar + 3 + s * 0.25, 0.2, 1800f, 0.35f + 0.15f * s, s % 2 == 0 ? -0.3f : 0.3f);
        bar += 2;
        return w.Finish(sheet.Band.Parts, bar * BeatsPerBar, sheet.Gain, sheet.Air);
    }

    private sealed class Writer(LeadSheet sheet, ScoreWriter w)
    {
        // The lead in the middle; the counter and the plucks on either side of it, the shaker and the
        // snap facing each other, the sparkle from side to side: the mix leans neither way.
        private const float LeadPan = 0f, CounterPan = 0.4f, PadSpread = 0.6f, PluckPan = 0.35f, HatPan = 0.4f, SnapPan = -0.4f, SparklePan = 0.55f;

        /// <summary>Semitones from A4 of a scale degree, <paramref name="octave"/> octaves from the tune's.</summary>
        private int Pitch(int degree, int octave)
        {
            int o = (int)Math.Floor(degree / 7.0);
            return sheet.Tonic + 12 * (octave + o) + sheet.Scale[degree - 7 * o];
        }

        public void Tune(int bar, string written, string answer, MelodyVariant variant, int[] chords, int stretch)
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
                double beat = at + n.Start * 0.5 * stretch, beats = n.Length * 0.5 * stretch;
                switch (variant)
                {
                    case MelodyVariant.High:
                        w.Note(Band.CounterPart, beat, beats, Pitch(n.Degree, 1), 0.8f, CounterPan);
                        break;
                    case MelodyVariant.Echo:
                        w.Note(Band.LeadPart, beat, beats, Pitch(n.Degree, 0), 1f, LeadPan);
                        w.Note(Band.CounterPart, beat + stretch, beats, Pitch(n.Degree, 1), 0.4f, -CounterPan - 0.2f);
                        break;
                    case MelodyVariant.Thirds or MelodyVariant.AnswerThirds:
                        w.Note(Band.LeadPart, beat, beats, Pitch(n.Degree, 0), 1f, LeadPan);
                        // The thirds on one side, the answer's thirds on the other, the high tune
                        // on the answer's side and its held thirds opposite: over a theme, even.
                        w.Note(Band.CounterPart, beat, beats, Pitch(n.Degree - 2, 0), 0.55f, variant == MelodyVariant.Thirds ? -CounterPan : CounterPan);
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
                    w.Note(Band.LeadPart, at + i * BeatsPerBar * stretch, BeatsPerBar * stretch, Pitch(chords[i] + 2, 0), 0.45f, -CounterPan);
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
                    float side = barInPart % 2 == 0 ? PluckPan : -PluckPan;
                    w.Note(Band.PluckPart, b, 1.5, Pitch(bells[0], lift), 0.4f, side);
                    w.Note(Band.PluckPart, b + 1.5, 1.5, Pitch(bells[1], lift), 0.35f, -side);
                    w.Note(Band.PluckPart, b + 3, 1, Pitch(bells[2], lift), 0.3f, side);
                    Sparkle(b + 2, chord + 4, 0.35f, barInPart);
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
                    Sparkle(b + 3, chord + 9, 0.25f, barInPart);
                    break;
                case Texture.Offbeat:
                    for (int q = 0; q < 4; q++)
                    {
                        foreach (int d in triad)
                            w.Note(Band.PluckPart, b + q + 0.5, 0.3, Pitch(d, lift - 1), 0.32f, q % 2 == 0 ? PluckPan : -PluckPan);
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
                    Sparkle(b + 1.5, chord + 7, 0.4f, barInPart);
                    Sparkle(b + 3.5, chord + 9, 0.3f, barInPart + 1);
                    break;
                case Texture.Bounce:
                    Pad(b, 0.5, triad, 0.5f);
                    Pad(b + 2.5, 0.5, triad, 0.45f);
                    w.Note(Band.BassPart, b, 0.75, Pitch(root, -2), 0.9f, 0f);
                    w.Note(Band.BassPart, b + 1.5, 0.5, Pitch(root + 4, -2), 0.7f, 0f);
                    w.Note(Band.BassPart, b + 2.5, 0.75, Pitch(root, -1), 0.75f, 0f);
                    w.Note(Band.BassPart, b + 3.5, 0.5, Pitch(root + 4, -2), 0.6f, 0f);
                    Kick(b);
                    Kick(b + 1.5);
                    Kick(b + 2.5);
                    Snap(b + 1, 0.55f);
                    Snap(b + 3, 0.6f);
                    for (int q = 0; q < 4; q++)
                    {
                        foreach (int d in triad)
                            w.Note(Band.PluckPart, b + q + 0.5, 0.18, Pitch(d, lift), 0.3f, q % 2 == 0 ? PluckPan : -PluckPan);
                    }
                    for (int s = 0; s < 16; s++)
                        Hat(b + s * 0.25, s % 4 == 2 ? 0.55f : s % 2 == 0 ? 0.3f : 0.2f);
                    for (int e = 0; e < 4; e++)
                        Sparkle(b + e + 0.75, (e % 2 == 0 ? chord + 7 : chord + 9), 0.28f, barInPart + e);
                    break;
                case Texture.Sway:
                    Pad(b, BeatsPerBar, triad, 0.55f);
                    w.Note(Band.BassPart, b, 1.6, Pitch(root, -2), 0.85f, 0f);
                    w.Note(Band.BassPart, b + 2, 1.3, Pitch(root + 4, -2), 0.7f, 0f);
                    w.Note(Band.BassPart, b + 3 + 2 / 3.0, 0.3, Pitch(root + 6, -2), 0.5f, 0f);
                    // Marimba rolling up and down the chord, three to a beat.
                    int[] roll = [chord, chord + 2, chord + 4, chord + 7, chord + 4, chord + 2];
                    for (int t = 0; t < 12; t++)
                        w.Note(Band.PluckPart, b + t / 3.0, 0.3, Pitch(roll[(t + barInPart) % roll.Length], lift - 1), t % 3 == 0 ? 0.42f : 0.3f, t % 2 == 0 ? PluckPan : -PluckPan);
                    Kick(b);
                    for (int t = 0; t < 12; t++)
                    {
                        if (t % 3 != 1)
                            Hat(b + t / 3.0, t % 3 == 0 ? 0.3f : 0.2f);
                    }
                    Sparkle(b + 2 + 2 / 3.0, chord + 7, 0.3f, barInPart);
                    break;
                case Texture.HalfTime:
                    Pad(b, BeatsPerBar, triad, 0.6f);
                    w.Note(Band.BassPart, b, BeatsPerBar, Pitch(root, -2), 0.8f, 0f);
                    int[] ostinato = [chord, chord + 4, chord + 7, chord + 4];
                    for (int e = 0; e < 8; e++)
                        w.Note(Band.PluckPart, b + e * 0.5, 0.4, Pitch(ostinato[e % 4], lift - 1), e % 4 == 0 ? 0.45f : 0.32f, e % 2 == 0 ? PluckPan : -PluckPan);
                    Kick(b);
                    Kick(b + 3.5);
                    Snap(b + 2, 0.7f);
                    for (int q = 0; q < 4; q++)
                        Hat(b + q + 0.5, q == 1 ? 0.4f : 0.25f);
                    if (barInPart % 2 == 1)
                        Sparkle(b + 2.5, chord + 4, 0.3f, barInPart);
                    break;
                case Texture.Drone:
                    Pad(b, BeatsPerBar, triad, 0.75f);
                    // The tonic stays whatever the chord: the harmony moves over a floor that does not.
                    if (barInPart % 4 != 3)
                        w.Note(Band.BassPart, b, BeatsPerBar, Pitch(0, -2), 0.45f, 0f);
                    else
                    {
                        // The last bar of four the floor steps down an octave halfway: it breathes.
                        w.Note(Band.BassPart, b, 2, Pitch(0, -2), 0.45f, 0f);
                        w.Note(Band.BassPart, b + 2, 2, Pitch(0, -3), 0.55f, 0f);
                    }
                    // A slow bell through the chord, a step further each bar.
                    w.Note(Band.PluckPart, b + 1 + barInPart % 2, 2, Pitch(chord + 2 * (barInPart % 4), lift), 0.3f, barInPart % 2 == 0 ? PluckPan : -PluckPan);
                    Sparkle(b + 3, chord + 7, 0.3f, barInPart);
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
                w.Note(Band.PluckPart, beat + e * 0.5, 0.45, Pitch(steps[e], lift - 1), e == 0 ? 0.5f : 0.38f, e % 2 == 0 ? PluckPan : -PluckPan);
        }

        // The kick lands on the tonic three octaves down.
        private void Kick(double beat) => w.Note(Band.KickPart, beat, 0.2, Pitch(0, -3), 0.9f, 0f);

        private void Hat(double beat, float velocity) => w.Hz(Band.HatPart, beat, 0.05, 0f, velocity, HatPan);

        private void Snap(double beat, float velocity) => w.Hz(Band.SnapPart, beat, 0.08, 1800f, velocity, SnapPan);

        // A small high bell over the tune, from one side, then the other: with its glassy partials,
        // the air over the band.
        private void Sparkle(double beat, int degree, float velocity, int turn) =>
            w.Note(Band.SparklePart, beat, 0.25, Pitch(degree, 0), velocity, turn % 2 == 0 ? SparklePan : -SparklePan);
    }
}
