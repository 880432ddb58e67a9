using System.Diagnostics;

namespace Boltfall.Benchmarks;

/// <summary>
/// Measures the stretch between two ticks as one frame (the bot ticks after every frame it runs). The
/// first tick only starts the clock: the stretch before it holds the scene load.
/// </summary>
internal sealed class FrameClock(FrameStats stats)
{
    private long time;
    private long bytes;
    private bool started;

    public void Reset()
    {
        time = Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Tick()
    {
        if (!started)
        {
            started = true;
            Reset();
            return;
        }
        stats.Add(Stopwatch.GetElapsedTime(time).TotalMicroseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Reset();
    }
}
