using Boltfall.Engine.Audio;

namespace Boltfall.Sound;

/// <summary>
/// Keeps every playing stream fed from a thread of its own, so the music does not depend on the
/// frame rate: a stalled frame (a scene load, a loaded machine) no longer empties the device's
/// buffers. Streams that are let go fade to silence here and are closed by the frame loop.
/// raylib guards its stream calls with its audio lock; the pump's own lock guards the streams' state.
/// </summary>
internal sealed class StreamPump : IDisposable
{
    /// <summary>How often the pump looks at the streams: well inside a device buffer's 93 ms.</summary>
    private const int IntervalMs = 10;

    private readonly Lock gate = new();
    private readonly List<FedStream> playing = new();
    private readonly List<FedStream> leaving = new();
    private readonly List<FedStream> done = new();
    private readonly List<Task> closing = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private volatile bool stopping;

    public StreamPump()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Stream pump", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>Starts a fresh stream of the clip (it plays once its worker has filled the device's buffers), fading in over <paramref name="fadeInSeconds"/> from its first frame heard; null when raylib gives none.</summary>
    public FedStream? Start(AudioClip clip, float fadeInSeconds)
    {
        var s = FedStream.Open(clip, fadeInSeconds);
        if (s is null)
            return null;
        lock (gate)
            playing.Add(s);
        wake.Set();
        return s;
    }

    /// <summary>Lets a stream go: it fades to silence over <paramref name="seconds"/>, then is closed.</summary>
    public void Retire(FedStream stream, float seconds, int sampleRate)
    {
        lock (gate)
        {
            stream.FadeOut(seconds, sampleRate);
            if (playing.Remove(stream))
                leaving.Add(stream);
        }
    }

    public void SetPaused(FedStream stream, bool paused)
    {
        lock (gate)
            stream.SetPaused(paused);
    }

    public void SetPausedAll(bool paused)
    {
        lock (gate)
        {
            foreach (var s in playing)
                s.SetPaused(paused);
            foreach (var s in leaving)
                s.SetPaused(paused);
        }
    }

    /// <summary>
    /// Closes the streams that have faded out, on a worker: ending a stream waits for its synthesis
    /// worker to finish its block, which a frame of play need not wait for. Called from the frame loop.
    /// </summary>
    public void CloseFadedOut()
    {
        lock (gate)
        {
            for (int i = leaving.Count - 1; i >= 0; i--)
            {
                if (leaving[i].FadedOut)
                {
                    done.Add(leaving[i]);
                    leaving.RemoveAt(i);
                }
            }
        }
        closing.RemoveAll(static t => t.IsCompleted);
        foreach (var s in done)
            closing.Add(Task.Run(s.Close));
        done.Clear();
    }

    private void Run()
    {
        while (!stopping)
        {
            lock (gate)
            {
                foreach (var s in playing)
                    s.Pump();
                foreach (var s in leaving)
                    s.Pump();
            }
            wake.WaitOne(IntervalMs);
        }
    }

    /// <summary>Stops the pump and closes every stream at once (the device is closing).</summary>
    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join();
        // Before the device closes under them.
        Task.WaitAll(closing);
        foreach (var s in playing)
            s.Close();
        foreach (var s in leaving)
            s.Close();
        playing.Clear();
        leaving.Clear();
        wake.Dispose();
    }
}
