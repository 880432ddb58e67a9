/*
 * Holds the soundtrack as data: one immutable LeadSheet per theme, built once when the class is
 * initialised and handed out by Sheet. The sheets share two scales and four instruments, and each
 * adds its own lead, counter, pluck, hat and sparkle. Static fields are initialised from top to
 * bottom, so the scales and shared instruments have to stay above the sheets; moved below, they
 * would still be null when a sheet picks them up. In each sheet a chord row has four entries and a
 * tune has four bars of eight tokens, one bar per chord, while the answer and the turnaround have
 * two bars.
 */
namespace Boltfall.Game.Content.Sound.Music;

/// <summary>The four themes as written: keys, tempi, chords, tunes and bands.</summary>
public static class ThemeBook
{
    /// <summary>
    /// Semitones above the tonic for each scale degree, indexed from 0 as the chord rows are; a
    /// tune's digits run one higher. Menu's tonic 3 is C counted from A, so its chord 4 has its
    /// root at Major[4] = 7, giving 3 + 7 = 10 semitones, a G. The tune digit 5 names that same
    /// degree. Seven entries are needed, because the tunes use digits up to 7.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// Differs from Major in the third, sixth and seventh degrees, each a semitone lower. Dark's
    /// chord 6 therefore has its root 10 semitones above A, a G rather than a G sharp.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>
    /// Shared by all four bands, so a change here is heard in every theme. The level climbs for 0.4
    /// s, then sinks towards 0.7: two seconds after the peak it is 0.7 + 0.3/e, about 0.81. A note
    /// shorter than the attack never reaches full level; one of 0.2 s stops at half. The 0.6 s
    /// release lets a chord ring on under the next, which is also why its tail can run past the
    /// loop's end.
    /// </summary>
    private static readonly Instrument Pad = Instrument.Tone([1f, 0.3f, 0.12f], 0.4f, 2f, 0.7f, 0.6f, 0.045f);
    /// <summary>
    /// The sustain of 0.6 keeps long bass notes sounding, where a sustain of 0 would let them die
    /// away. The release of 0.08 s is short, so one note of a moving line is nearly gone before the
    /// next has settled.
    /// </summary>
    private static readonly Instrument Bass = Instrument.Tone([1f, 0.35f, 0.1f], 0.01f, 0.5f, 0.6f, 0.08f, 0.26f);
    /// <summary>
    /// Drums sustain at 0, so the hit fades however long its note is: 0.12 s after the peak it is
    /// at about 37 %. A note that ends sooner is cut off within the 10 ms release, so its length
    /// must leave room for the decay. The note's pitch is where the sweep ends; a 50 Hz note starts
    /// at 120 Hz.
    /// </summary>
    private static readonly Instrument Kick = Instrument.Drum(VoiceKind.Kick, 0.12f, 0.34f);
    /// <summary>
    /// Unlike a hat, which is noise alone, a snap mixes in a sine at the note's frequency, so the
    /// pitch written for it is audible. The decay of 0.05 s keeps it a short crack.
    /// </summary>
    private static readonly Instrument Snap = Instrument.Drum(VoiceKind.Snap, 0.05f, 0.12f);

    /// <summary>
    /// Keeps each form readable as a table, one row per pass, with the two flags named only where
    /// they are set. LeadSheet has an answer for part A alone, so the forms pair Answer and
    /// AnswerThirds only with A.
    /// </summary>
    private static Section S(SectionPart part, MelodyVariant tune, Texture texture, bool inverted = false, bool lifted = false) =>
        new(part, tune, texture, inverted, lifted);

    /// <summary>
    /// Short names for the rows of the forms; each selects the chords and tune with the same letter
    /// in its sheet.
    /// </summary>
    private const SectionPart A = SectionPart.A, B = SectionPart.B, C = SectionPart.C;

    /// <summary>
    /// The arms return this class's fields, not the enum members of the same names. Menu is the
    /// fallback, so an undefined value such as (MusicTheme)9 gets the menu's sheet instead of an
    /// exception. Every call returns the same instance, and its arrays are shared, Major by three
    /// sheets: a caller that wrote into one would change the theme for all later callers.
    /// </summary>
    public static LeadSheet Sheet(MusicTheme theme) => theme switch
    {
        MusicTheme.Light => Light,
        MusicTheme.Warm => Warm,
        MusicTheme.Dark => Dark,
        _ => Menu,
    };

    // C major, easy-going: a soft flute over plucks and a glockenspiel, in a song's plain form:
    // two A's, two B's, A, a quiet C, A, B, A, four bars each.
    private static readonly LeadSheet Menu = new(
        Bpm: 98, Tonic: 3, Scale: Major,
        ChordsA: [0, 5, 3, 4], ChordsB: [3, 4, 2, 5], ChordsC: [5, 3, 0, 4],
        TuneA: "3 - 5 - 1' - 5 - | 6 - 5 - 3 - 1 - | 4 - 6 - 1' 2' 1' 6 | 5 - - - . . 2 3",
        AnswerA: "6 - 4 - 6 1' 2' 3' | 2' - - - 7 - 5 -",
        TuneB: "6 - - 5 4 - 3 - | 2 - - 3 4 - 5 - | 7 - - 6 5 - 3 - | 6 - - - 1' - 7 -",
        TuneC: "3' - - - 1' - - - | 6 - - - 1' - 2' - | 3' - 2' - 1' - 5 - | 7 - - - 2' - - -",
        Turnaround: "4' 3' 2' 1' 7 6 5 4 | 2 - - - 5, - . .",
        Band: new Band(
            Lead: Instrument.Tone([1f, 0.25f, 0.1f], 0.03f, 0.8f, 0.6f, 0.15f, 0.2f),
            Counter: Instrument.Tone([1f, 0.15f, 0.3f, 0f, 0.08f], 0.003f, 0.5f, 0f, 0.2f, 0.16f),
            Pad: Pad, Bass: Bass,
            Pluck: Instrument.Tone([1f, 0.5f, 0.25f, 0.12f], 0.004f, 0.2f, 0f, 0.1f, 0.12f),
            Kick: Kick,
            Hat: Instrument.Drum(VoiceKind.Hat, 0.045f, 0.2f),
            Snap: Snap,
            Sparkle: Instrument.Tone([1f, 0f, 0.4f, 0f, 0.25f, 0f, 0.12f], 0.002f, 0.35f, 0f, 0.3f, 0.12f)),
        Gain: 1f,
        Form:
        [
            S(A, MelodyVariant.Plain, Texture.Pulse),
            S(A, MelodyVariant.Answer, Texture.Arpeggio),
            S(B, MelodyVariant.Plain, Texture.Offbeat),
            S(B, MelodyVariant.Thirds, Texture.Drive),
            S(A, MelodyVariant.High, Texture.Offbeat, inverted: true),
            S(C, MelodyVariant.Plain, Texture.Still),
            S(A, MelodyVariant.Ornamented, Texture.Drive),
            S(B, MelodyVariant.Echo, Texture.Pulse, inverted: true, lifted: true),
            S(A, MelodyVariant.AnswerThirds, Texture.Arpeggio, inverted: true, lifted: true),
        ],
        IntroBars: 2, Intro: Texture.Still, Air: 1.2f);

    // D major, bouncy and bright (pine): a glockenspiel lead over a skipping beat from the first
    // bar, short sections that keep the drums going, one breath on the C part before the turn,
    // bells on top.
    private static readonly LeadSheet Light = new(
        Bpm: 105, Tonic: 5, Scale: Major,
        ChordsA: [0, 3, 5, 4], ChordsB: [5, 3, 0, 4], ChordsC: [3, 0, 1, 4],
        TuneA: "1 3 5 3 1' - 5 - | 6 - 4 - 6 5 4 - | 3 5 6 5 3 - 2 - | 2 - 7, - 5, - . 5,",
        AnswerA: "3 5 6 1' 3' - 2' - | 1' - 7 - 5 - . .",
        TuneB: "6 . 6 1' 7 6 5 - | 4 . 4 6 5 4 3 - | 3 . 3 5 4 3 2 - | 5 - - - 7 - - -",
        TuneC: "1' - - 6 4 - - - | 5 - - 3 1 - - - | 2 - - 4 6 - - 5 | 5 - - - . . . .",
        Turnaround: "1' 7 6 5 4 3 2 1 | 7, - 2 - 5 - . .",
        Band: new Band(
            Lead: Instrument.Tone([1f, 0.15f, 0.3f, 0f, 0.08f], 0.003f, 0.45f, 0.05f, 0.2f, 0.22f),
            Counter: Instrument.Tone([1f, 0.25f, 0.1f], 0.02f, 0.6f, 0.5f, 0.12f, 0.15f),
            Pad: Pad, Bass: Bass,
            Pluck: Instrument.Tone([1f, 0.5f, 0.25f, 0.12f], 0.004f, 0.16f, 0f, 0.08f, 0.12f),
            Kick: Kick,
            Hat: Instrument.Drum(VoiceKind.Hat, 0.05f, 0.22f),
            Snap: Snap,
            Sparkle: Instrument.Tone([1f, 0f, 0.45f, 0f, 0.3f, 0f, 0.15f], 0.002f, 0.25f, 0f, 0.2f, 0.14f)),
        Gain: 1f,
        Form:
        [
            S(A, MelodyVariant.Plain, Texture.Bounce),
            S(A, MelodyVariant.Answer, Texture.Bounce, inverted: true, lifted: true),
            S(B, MelodyVariant.Plain, Texture.Offbeat),
            S(A, MelodyVariant.High, Texture.Drive),
            S(B, MelodyVariant.Thirds, Texture.Bounce, inverted: true),
            S(B, MelodyVariant.Echo, Texture.Drive),
            S(A, MelodyVariant.Ornamented, Texture.Offbeat, inverted: true),
            S(A, MelodyVariant.Plain, Texture.Drive, inverted: true, lifted: true),
            S(A, MelodyVariant.AnswerThirds, Texture.Arpeggio, inverted: true),
            S(C, MelodyVariant.Plain, Texture.Still, lifted: true),
        ],
        IntroBars: 2, Intro: Texture.Pulse, Air: 1.5f);

    // F major, warmer and slower (oak): a mellow reed over a marimba rolling in threes, every chord
    // held for two bars and the tunes in long notes, in five eight-bar sections; the band is there
    // from the first bar and rests only at the end, on the B tune in thirds.
    private static readonly LeadSheet Warm = new(
        Bpm: 90, Tonic: -4, Scale: Major,
        ChordsA: [0, 2, 3, 4], ChordsB: [5, 1, 4, 0], ChordsC: [3, 0, 3, 4],
        TuneA: "5 - - 3 1 - 3 - | 2 - 3 - 5 - - - | 6 - - 5 4 - 6 - | 5 - - - . . 5 6",
        AnswerA: "1' - - 6 4 - 6 1' | 2' - 7 - 5 - - -",
        TuneB: "3 - 4 5 6 - - - | 6 - 5 4 2 - - - | 5 - 7 - 2' - 1' 7 | 1' - - - . . . .",
        TuneC: "4' - - - 3' - 2' - | 1' - - - 5 - 6 - | 1' - - 6 4 - 2 - | 3 - - - 5 - - -",
        Turnaround: "6 5 4 3 2 3 4 6 | 5 - - - 7, - . .",
        Band: new Band(
            Lead: Instrument.Tone([1f, 0.45f, 0.2f, 0.08f], 0.05f, 1f, 0.65f, 0.2f, 0.2f),
            Counter: Instrument.Tone([1f, 0f, 0f, 0.25f], 0.003f, 0.35f, 0f, 0.15f, 0.17f),
            Pad: Pad, Bass: Bass,
            Pluck: Instrument.Tone([1f, 0f, 0f, 0.25f], 0.003f, 0.25f, 0f, 0.1f, 0.14f),
            Kick: Kick,
            Hat: Instrument.Drum(VoiceKind.Hat, 0.06f, 0.22f),
            Snap: Snap,
            Sparkle: Instrument.Tone([1f, 0.3f, 0.25f, 0.1f, 0.12f], 0.006f, 0.6f, 0f, 0.4f, 0.1f)),
        Gain: 1f,
        Form:
        [
            S(A, MelodyVariant.Plain, Texture.Sway),
            S(A, MelodyVariant.Answer, Texture.Pulse, inverted: true),
            S(C, MelodyVariant.Echo, Texture.Arpeggio, lifted: true),
            S(B, MelodyVariant.Plain, Texture.Sway, lifted: true),
            S(B, MelodyVariant.Thirds, Texture.Still),
        ],
        IntroBars: 2, Intro: Texture.Sway, Air: 1.6f, Stretch: 2);

    // A minor, darker and slower (walnut): a hollow square lead low down over a half-time beat, a
    // long drone to open, the C part twice on the drone, fewer and fainter bright sounds.
    private static readonly LeadSheet Dark = new(
        Bpm: 84, Tonic: 0, Scale: Minor,
        ChordsA: [0, 5, 2, 6], ChordsB: [3, 0, 4, 5], ChordsC: [5, 6, 0, 4],
        TuneA: "5 - - 3 1 - 2 3 | 1 - 6, - 1 - - - | 3 - 5 - 7 - 5 3 | 2 - - - 7, - . .",
        AnswerA: "3 - 5 - 1' - 7 5 | 7 - - - 2' - - -",
        TuneB: "4 - 6 - 1' - 6 - | 5 - 3 - 1 - 3 - | 2 - 5 - 7 - 5 - | 6 - - - 3 - 1 -",
        TuneC: "1' - - - 6 - - - | 7 - - - 2' - - - | 3' - - 2' 1' - - - | 7 - - - 5 - - -",
        Turnaround: "4' 3' 1' 6 4 3 1 6, | 5, - - - 7, - . .",
        Band: new Band(
            Lead: Instrument.Tone([1f, 0f, 0.25f, 0f, 0.1f], 0.02f, 0.6f, 0.5f, 0.2f, 0.21f),
            Counter: Instrument.Tone([1f, 0.15f, 0.3f, 0f, 0.08f], 0.003f, 0.6f, 0f, 0.25f, 0.13f),
            Pad: Pad, Bass: Bass,
            Pluck: Instrument.Tone([1f, 0.3f, 0.1f], 0.004f, 0.3f, 0f, 0.12f, 0.12f),
            Kick: Kick,
            Hat: Instrument.Drum(VoiceKind.Hat, 0.04f, 0.14f),
            Snap: Snap,
            Sparkle: Instrument.Tone([1f, 0f, 0.3f, 0f, 0.15f, 0f, 0.08f], 0.004f, 0.8f, 0f, 0.4f, 0.07f)),
        Gain: 1.1f,
        Form:
        [
            S(A, MelodyVariant.Plain, Texture.HalfTime),
            S(A, MelodyVariant.Echo, Texture.Arpeggio),
            S(C, MelodyVariant.Plain, Texture.Drone),
            S(B, MelodyVariant.Plain, Texture.HalfTime, inverted: true),
            S(B, MelodyVariant.Thirds, Texture.Offbeat),
            S(A, MelodyVariant.High, Texture.Drone, lifted: true),
            S(C, MelodyVariant.Ornamented, Texture.HalfTime),
            S(A, MelodyVariant.AnswerThirds, Texture.Pulse, inverted: true),
        ],
        IntroBars: 4, Intro: Texture.Drone, Air: 1.2f);
}
