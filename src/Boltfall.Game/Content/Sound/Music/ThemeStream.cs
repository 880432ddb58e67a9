using Boltfall.Engine.Audio;

namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// Plays a score as stereo samples, a block at a time: the notes that sound in the block are
/// synthesised, then the room is added. The position wraps at the loop's end while the room and
/// the tails of the last notes go on, so the loop has no seam. Only a few kilobytes of state.
/// </summary>
public sealed class ThemeStream : ISampleStream
{
    /// <summary>Peak of the output: −1.2 dBFS; louder moments are rounded off below it.</summary>
    public const float Ceiling = 0.87f;

    private const float Knee = 0.7f;
    private const int MaxBlock = Score.BlockFrames;

    // The air band: above this the mix is lifted by the theme's share of itself (a high shelf).
    private const float ShelfHz = 5000f;

    private readonly Score score;
    private readonly RoomReverb room = new();
    private readonly float shelf;
    private float lastLeft, lastRight, highLeft, highRight;
    private readonly float[] left = new float[MaxBlock], right = new float[MaxBlock];
    private long position;

    public ThemeStream(Score score)
    {
        this.score = score;
        float rc = 1f / (2f * MathF.PI * ShelfHz);
        shelf = rc / (rc + 1f / SoundBuffer.SampleRate);
    }

    public int SampleRate => SoundBuffer.SampleRate;
    public int Channels => 2;

    /// <summary>Frames into the loop of the next frame to be made.</summary>
    public long Position => position;

    public void Read(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        int done = 0;
        while (done < frames)
        {
            // Blocks stop at index blocks and at the loop's end.
            long blockEnd = Math.Min((position / Score.BlockFrames + 1) * Score.BlockFrames, score.LoopFrames);
            int n = (int)Math.Min(frames - done, blockEnd - position);
            RenderBlock(n, interleaved.Slice(done * 2, n * 2));
            done += n;
            position += n;
            if (position >= score.LoopFrames)
                position = 0;
        }
    }

    private void RenderBlock(int n, Span<float> output)
    {
        var l = left.AsSpan(0, n);
        var r = right.AsSpan(0, n);
        l.Clear();
        r.Clear();
        foreach (int index in score.NotesAround(position))
        {
            var note = score.Notes[index];
            long from = Math.Max(position, note.Start);
            long to = Math.Min(position + n, note.Start + score.SoundingFrames(note));
            if (to > from)
                NoteSynth.Add(score.Instruments[note.Instrument], note, (int)(from - note.Start), (int)(to - from), l[(int)(from - position)..], r[(int)(from - position)..]);
        }
        room.Process(l, r);
        float gain = score.Gain, air = score.Air;
        for (int i = 0; i < n; i++)
        {
            // A one-pole high-pass of each side, added back: the top octaves come up, the rest stays.
            highLeft = shelf * (highLeft + l[i] - lastLeft);
            highRight = shelf * (highRight + r[i] - lastRight);
            lastLeft = l[i];
            lastRight = r[i];
            output[2 * i] = SoftLimit((l[i] + air * highLeft) * gain);
            output[2 * i + 1] = SoftLimit((r[i] + air * highRight) * gain);
        }
    }

    /// <summary>Leaves the signal alone below the knee and bends it smoothly under the ceiling above.</summary>
    private static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee)
            return x;
        float bent = Knee + (Ceiling - Knee) * MathF.Tanh((a - Knee) / (Ceiling - Knee));
        return MathF.CopySign(bent, x);
    }
}
