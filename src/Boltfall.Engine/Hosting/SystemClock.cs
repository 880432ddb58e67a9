using System.Diagnostics;

namespace Boltfall.Engine.Hosting;

/// <summary>The machine's clock; its monotonic time is the stopwatch's, counted from this clock's creation.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan Monotonic => Stopwatch.GetElapsedTime(start);
}
