/*
 * Each update gathers the stream ids that should be sounding, starts a feeder for each new one,
 * takes the frames its clock says are due, and disposes feeders whose id is gone. Feeders
 * synthesise on their own threads; the samples taken are overwritten unheard.
 */
using System.Diagnostics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;

namespace Boltfall.Sound;

/// <summary>
/// Without an audio device, still makes the playing streams and takes their buffers at the pace a
/// device would, then drops them: a benchmark on a machine without sound measures the music's cost.
/// </summary>
internal sealed class SilentStreams : IDisposable
{
    private readonly Dictionary<int, Playing> streams = new();
    private readonly HashSet<int> heard = new();
    private readonly List<int> ended = new();
    /// <summary>
    /// Shared by all streams, with room for one stereo buffer.
    /// </summary>
    private readonly float[] sink = new float[Voice.StreamBufferFrames * 2];

    public void Update(Runtime runtime)
    {
        heard.Clear();
        var all = runtime.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not AudioSource { StreamId: not 0, IsPlaying: true } s || s.IsDestroyed || s.Clip is not { IsStreamed: true } clip)
                continue;
            heard.Add(s.StreamId);
            if (!streams.ContainsKey(s.StreamId))
                streams[s.StreamId] = new Playing(new StreamFeeder(clip, Voice.StreamBufferFrames, 4), clip.SampleRate);
        }
        // Keeps a stream running between scenes, when no live source carries its id; it never
        // starts one.
        if (runtime.Audio.LeftPlaying is { } left)
            heard.Add(left.StreamId);
        foreach (var (id, s) in streams)
        {
            if (!heard.Contains(id))
            {
                ended.Add(id);
                continue;
            }
            long due = (long)(s.Clock.Elapsed.TotalSeconds * s.Rate);
            // At 48000 Hz, 0.2 s makes 9600 frames due: two buffers of 4096 go and 1408 wait. If
            // the worker is behind, Taken stays put and a later update catches up.
            while (due - s.Taken >= Voice.StreamBufferFrames && s.Feeder.TryTake(sink, Voice.StreamBufferFrames))
                s.Taken += Voice.StreamBufferFrames;
        }
        foreach (int id in ended)
        {
            streams[id].Feeder.Dispose();
            streams.Remove(id);
        }
        ended.Clear();
    }

    private sealed class Playing(StreamFeeder feeder, int rate)
    {
        public StreamFeeder Feeder { get; } = feeder;
        public Stopwatch Clock { get; } = Stopwatch.StartNew();
        public int Rate { get; } = rate;
        public long Taken;
    }

    public void Dispose()
    {
        foreach (var s in streams.Values)
            s.Feeder.Dispose();
        streams.Clear();
    }
}
