namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// A theme as notes on its instruments, indexed by block so that a stream finds the notes that
/// sound in the block it makes without looking at the others.
/// </summary>
public sealed class Score
{
    /// <summary>Samples per index block.</summary>
    public const int BlockFrames = 1024;

    private readonly int[][] blocks;

    public Score(IReadOnlyList<Instrument> instruments, IReadOnlyList<ScoreNote> notes, long loopFrames, float gain, float air = 0f)
    {
        Air = air;
        ArgumentOutOfRangeException.ThrowIfLessThan(loopFrames, BlockFrames);
        Instruments = instruments;
        LoopFrames = loopFrames;
        Gain = gain;
        var all = new List<ScoreNote>(notes.Count + 16);
        foreach (var n in notes)
        {
            all.Add(n);
            // The tail past the loop's end sounds again over the start.
            if (n.Start + SoundingFrames(n) > loopFrames)
                all.Add(n with { Start = n.Start - loopFrames });
        }
        Notes = all;
        int count = (int)((loopFrames + BlockFrames - 1) / BlockFrames);
        var lists = new List<int>[count];
        for (int b = 0; b < count; b++)
            lists[b] = new List<int>();
        for (int i = 0; i < all.Count; i++)
        {
            long first = Math.Max(0, all[i].Start), end = Math.Min(loopFrames, all[i].Start + SoundingFrames(all[i]));
            for (long b = first / BlockFrames; b * BlockFrames < end; b++)
                lists[b].Add(i);
        }
        blocks = Array.ConvertAll(lists, l => l.ToArray());
    }

    public IReadOnlyList<Instrument> Instruments { get; }
    public IReadOnlyList<ScoreNote> Notes { get; }

    /// <summary>Frames before the theme starts over.</summary>
    public long LoopFrames { get; }

    /// <summary>How much the top octaves (above about 5 kHz) are lifted: 1 doubles them.</summary>
    public float Air { get; }

    /// <summary>The theme's master gain (sets its loudness against the other themes).</summary>
    public float Gain { get; }

    /// <summary>The notes that sound in the index block holding <paramref name="frame"/>.</summary>
    public int[] NotesAround(long frame) => blocks[frame / BlockFrames];

    /// <summary>Frames from a note's start to the end of its release.</summary>
    public int SoundingFrames(ScoreNote n) => n.Length + (int)(Instruments[n.Instrument].Release * SoundBuffer.SampleRate) + 1;
}
