namespace Boltfall.Game.Content.Sound.Music;

/// <summary>The four themes as written: keys, tempi, chords, tunes and bands.</summary>
public static class ThemeBook
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    private static readonly Instrument Pad = Instrument.Tone([1f, 0.3f, 0.12f], 0.4f, 2f, 0.7f, 0.6f, 0.045f);
    private static readonly Instrument Bass = Instrument.Tone([1f, 0.35f, 0.1f], 0.01f, 0.5f, 0.6f, 0.08f, 0.26f);
    private static readonly Instrument Kick = Instrument.Drum(VoiceKind.Kick, 0.12f, 0.34f);
    private static readonly Instrument Snap = Instrument.Drum(VoiceKind.Snap, 0.05f, 0.12f);

    public static LeadSheet Sheet(MusicTheme theme) => theme switch
    {
        MusicTheme.Light => Light,
        MusicTheme.Warm => Warm,
        MusicTheme.Dark => Dark,
        _ => Menu,
    };

    // C major, easy-going: a soft flute over plucks and a glockenspiel.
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
            Hat: Instrument.Drum(VoiceKind.Hat, 0.03f, 0.08f),
            Snap: Snap),
        Gain: 1f);

    // D major, bouncy and bright: a glockenspiel lead, quicker and busier.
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
            Hat: Instrument.Drum(VoiceKind.Hat, 0.03f, 0.09f),
            Snap: Snap),
        Gain: 1f);

    // F major, warmer and slower: a mellow reed over a marimba, long lines.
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
            Hat: Instrument.Drum(VoiceKind.Hat, 0.025f, 0.06f),
            Snap: Snap),
        Gain: 1f);

    // A minor, darker and slower: a hollow square lead low down, fewer bright sounds.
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
            Hat: Instrument.Drum(VoiceKind.Hat, 0.02f, 0.05f),
            Snap: Snap),
        Gain: 1f);
}
