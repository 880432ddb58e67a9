using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Boltfall.Engine.Hosting;

/// <summary>
/// The machine's clock. Its monotonic time is counted from this clock's creation: on 64-bit Linux by
/// the boot clock, which goes on while the machine sleeps (a laptop closed with the game open has
/// waited), elsewhere by the stopwatch.
/// </summary>
public sealed class SystemClock : IClock
{
    private const int ClockBootTime = 7;

    private readonly bool boot;
    private readonly TimeSpan bootStart;
    private readonly long start = Stopwatch.GetTimestamp();

    public SystemClock()
    {
        boot = OperatingSystem.IsLinux() && Environment.Is64BitProcess && TryBootTime(out bootStart);
    }

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeSpan Monotonic =>
        boot && TryBootTime(out var now) && now >= bootStart ? now - bootStart : Stopwatch.GetElapsedTime(start);

    private static bool TryBootTime(out TimeSpan time)
    {
        time = default;
        try
        {
            if (Native.clock_gettime(ClockBootTime, out var spec) != 0 || spec.Seconds < 0 || spec.Nanoseconds is < 0 or >= 1_000_000_000
                || spec.Seconds > TimeSpan.MaxValue.Ticks / TimeSpan.TicksPerSecond - 1)
                return false;
            time = TimeSpan.FromTicks(spec.Seconds * TimeSpan.TicksPerSecond + spec.Nanoseconds / 100);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static class Native
    {
        // struct timespec of 64-bit Linux: two 64-bit fields.
        [StructLayout(LayoutKind.Sequential)]
        public struct Timespec
        {
            public long Seconds;
            public long Nanoseconds;
        }

        [DllImport("libc")]
        public static extern int clock_gettime(int clock, out Timespec time);
    }
}
