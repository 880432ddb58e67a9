using System.Diagnostics;
using System.Globalization;

namespace Boltfall.Benchmarks;

/// <summary>Times frames one by one and counts the managed bytes they allocate on this thread.</summary>
internal sealed class FrameStats(int capacity)
{
    // Sized up front: growing it would count as the frames' allocation.
    private readonly List<double> micros = new(capacity);
    private long bytes;

    public int Frames => micros.Count;

    /// <summary>Runs and measures one frame.</summary>
    public void Measure(Action frame)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frame();
        micros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    /// <summary>Adds a frame measured elsewhere.</summary>
    public void Add(double microseconds, long allocated)
    {
        micros.Add(microseconds);
        bytes += allocated;
    }

    public double BytesPerFrame => Frames == 0 ? 0 : (double)bytes / Frames;

    public double Percentile(double p)
    {
        var s = micros.Order().ToList();
        return s.Count == 0 ? 0 : s[Math.Min(s.Count - 1, (int)(p * s.Count))];
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"median {Percentile(0.5):F1} us/frame, p95 {Percentile(0.95):F1} us, max {Percentile(1.0):F1} us; managed allocation {BytesPerFrame:F1} bytes/frame over {Frames} frames");
}
