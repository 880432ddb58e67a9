namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// A theme as a composer would hand it over: key, tempo, chords (scale degrees from 0, one chord a
/// bar) and tunes for its parts, and the band. Tunes are written an eighth note a token: 1–7 are
/// scale degrees (' an octave up, , an octave down), "-" holds the note before, "." rests, and "|"
/// only marks the bars.
/// </summary>
public sealed record LeadSheet(
    int Bpm,
    int Tonic,
    int[] Scale,
    int[] ChordsA,
    int[] ChordsB,
    int[] ChordsC,
    string TuneA,
    string AnswerA,
    string TuneB,
    string TuneC,
    string Turnaround,
    Band Band,
    float Gain);
