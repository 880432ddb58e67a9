/*
 * Builds one FrameScenario, runs its warm-up frames unmeasured, then times each further frame on
 * its own and prints percentiles of those times. Allocated bytes and gen0 collections are instead
 * taken as differences across the whole measured loop. The report also gives the tweens and
 * sequences still running, which shows whether the load lasted to the end.
 */
using System.Diagnostics;

namespace Boltfall.Benchmarks;

/// <summary>"frames": one headless frame of a steady engine workload, median time and managed bytes per frame.</summary>
internal static class EngineFrames
{
    public static int Run(Options o)
    {
        int objects = o.Int("--objects", 1000), tweens = o.Int("--tweens", 200), sequences = o.Int("--sequences", 50);
        int warmup = o.Int("--warmup", 2000), frames = o.Int("--frames", 5000);
        var scenario = new FrameScenario(objects, tweens, sequences);
        for (int i = 0; i < warmup; i++)
            scenario.Frame();

        // Allocated before the byte counter is read, so the array does not count as the frames'
        // allocation.
        var samples = new double[frames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scenario.Frame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Array.Sort(samples);
        // Relies on the sort above. The index is truncated: with 5000 frames, p95 reads
        // samples[4750].
        double Percentile(double p) => samples[Math.Min(samples.Length - 1, (int)(p * samples.Length))];
        Console.WriteLine($"workload: {objects} objects with a per-frame component, {tweens} tweens, {sequences} sequences");
        Console.WriteLine($"frames: {frames} after {warmup} warm-up frames; still running: {scenario.Runtime.Tweens.ActiveCount} tweens, {scenario.RunningSequences} sequences");
        Console.WriteLine($"median: {Percentile(0.5):F1} us/frame   p95: {Percentile(0.95):F1} us   min: {samples[0]:F1} us");
        Console.WriteLine($"managed allocation: {(double)bytes / frames:F1} bytes/frame   gen0 collections: {gcs}");
        return 0;
    }
}
