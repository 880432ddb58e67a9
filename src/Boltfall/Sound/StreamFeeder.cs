using Boltfall.Engine.Audio;

namespace Boltfall.Sound;

/// <summary>
/// Makes a streamed clip's samples on a worker thread, ahead of the device, into a ring that the
/// frame loop copies from: the frame never synthesises, and the worker reuses the ring (nothing is
/// allocated once the stream runs). The stream is opened on the worker too, so its first frames
/// cost the frame loop nothing.
/// </summary>
internal sealed class StreamFeeder : IDisposable
{
    private readonly float[] ring;
    private readonly int ringFrames;
    private readonly int channels;
    private readonly int chunkFrames;
    private readonly Func<ISampleStream> open;
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private long written, read;
    private volatile bool stopping;

    public StreamFeeder(AudioClip clip, int chunkFrames, int chunks)
    {
        open = clip.OpenStream ?? throw new ArgumentException("Not a streamed clip.", nameof(clip));
        channels = clip.Channels;
        this.chunkFrames = chunkFrames;
        ringFrames = chunkFrames * chunks;
        ring = new float[ringFrames * channels];
        thread = new Thread(Run) { IsBackground = true, Name = "Music stream", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>Frames made and not yet taken.</summary>
    public long Ready => Volatile.Read(ref written) - read;

    /// <summary>Copies the next <paramref name="frames"/> frames into <paramref name="into"/>; false (nothing taken) when the worker is behind.</summary>
    public bool TryTake(Span<float> into, int frames)
    {
        if (Ready < frames)
            return false;
        int at = (int)(read % ringFrames);
        int first = Math.Min(frames, ringFrames - at);
        ring.AsSpan(at * channels, first * channels).CopyTo(into);
        ring.AsSpan(0, (frames - first) * channels).CopyTo(into[(first * channels)..]);
        Volatile.Write(ref read, read + frames);
        wake.Set();
        return true;
    }

    private void Run()
    {
        var stream = open();
        while (!stopping)
        {
            long free = ringFrames - (Volatile.Read(ref written) - Volatile.Read(ref read));
            if (free < chunkFrames)
            {
                wake.WaitOne(20);
                continue;
            }
            // Chunks divide the ring, so a chunk never wraps.
            int at = (int)(written % ringFrames);
            stream.Read(ring.AsSpan(at * channels, chunkFrames * channels));
            Volatile.Write(ref written, written + chunkFrames);
        }
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join(500);
        wake.Dispose();
    }
}
