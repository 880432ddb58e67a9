namespace Boltfall.Game.Content.Sound.Music;

/// <summary>Writes notes in beats and semitones; the score counts samples.</summary>
public sealed class ScoreWriter
{
    private readonly List<ScoreNote> notes = new();
    private readonly int framesPerBeat;
    private uint humanise = 0x2545F491;

    /// <param name="framesPerBeat">Samples per beat; a multiple of 4 so sixteenths fall on whole samples.</param>
    public ScoreWriter(int framesPerBeat) => this.framesPerBeat = framesPerBeat;

    public int FramesPerBeat => framesPerBeat;

    /// <summary>Adds a note <paramref name="semitone"/> semitones from A4 at <paramref name="beat"/>, held for <paramref name="beats"/>.</summary>
    public void Note(int instrument, double beat, double beats, int semitone, float velocity, float pan) =>
        Hz(instrument, beat, beats, SoundBuffer.Note(semitone), velocity, pan);

    public void Hz(int instrument, double beat, double beats, float hz, float velocity, float pan)
    {
        // A player never hits two notes quite alike: ±6 % in loudness.
        humanise ^= humanise << 13;
        humanise ^= humanise >> 17;
        humanise ^= humanise << 5;
        float touch = 0.94f + 0.12f * (humanise / (float)uint.MaxValue);
        notes.Add(new ScoreNote((long)Math.Round(beat * framesPerBeat), Math.Max(1, (int)Math.Round(beats * framesPerBeat)), hz, velocity * touch, pan, instrument));
    }

    public Score Finish(IReadOnlyList<Instrument> instruments, double beats, float gain, float air) =>
        new(instruments, notes, (long)Math.Round(beats * framesPerBeat), gain, air);
}
