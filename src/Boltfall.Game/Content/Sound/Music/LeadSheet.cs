namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// A theme as a composer would hand it over: key, tempo, chords (scale degrees from 0, one chord a
/// bar) and tunes for its parts, its form and the band. Tunes are written an eighth note a token:
/// 1–7 are scale degrees (' an octave up, , an octave down), "-" holds the note before, "." rests,
/// and "|" only marks the bars. <see cref="Stretch"/> 2 plays every chord for two bars and the tunes
/// in quarters: the long lines of a slow theme. <see cref="Air"/> lifts the top octaves (1 doubles them).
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
    float Gain,
    Section[] Form,
    int IntroBars,
    Texture Intro,
    float Air,
    int Stretch = 1);
