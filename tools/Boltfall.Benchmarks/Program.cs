using System.Diagnostics;
using Boltfall.Benchmarks;

// Measures one headless frame of a steady workload: median time and managed bytes per frame.
int objects = 1000, tweens = 200, sequences = 50, warmup = 2000, frames = 5000;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    int v = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--objects": objects = v; break;
        case "--tweens": tweens = v; break;
        case "--sequences": sequences = v; break;
        case "--warmup": warmup = v; break;
        case "--frames": frames = v; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

var scenario = new FrameScenario(objects, tweens, sequences);
for (int i = 0; i < warmup; i++)
    scenario.Frame();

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
double Percentile(double p) => samples[Math.Min(samples.Length - 1, (int)(p * samples.Length))];
Console.WriteLine($"workload: {objects} objects with a per-frame component, {tweens} tweens, {sequences} sequences");
Console.WriteLine($"frames: {frames} after {warmup} warm-up frames; still running: {scenario.Runtime.Tweens.ActiveCount} tweens, {scenario.RunningSequences} sequences");
Console.WriteLine($"median: {Percentile(0.5):F1} us/frame   p95: {Percentile(0.95):F1} us   min: {samples[0]:F1} us");
Console.WriteLine($"managed allocation: {(double)bytes / frames:F1} bytes/frame   gen0 collections: {gcs}");
return 0;
