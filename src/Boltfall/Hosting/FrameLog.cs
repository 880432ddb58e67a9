using System.Diagnostics;
using System.Globalization;

namespace Boltfall.Hosting;

/// <summary>
/// The benchmark's frame log: one line per presented frame, "SECONDS FRAME_MS SCENE WORKING_SET_MB MANAGED_HEAP_MB",
/// seconds since the window's first frame, the frame's wall time from its input to its present.
/// </summary>
public sealed class FrameLog : IDisposable
{
    /// <summary>The header line.</summary>
    public const string Header = "# seconds frame_ms scene working_set_mb managed_heap_mb";

    private readonly StreamWriter writer;
    private readonly Stopwatch since = Stopwatch.StartNew();
    private readonly Process self = Process.GetCurrentProcess();
    private long frameStart;

    public FrameLog(string path)
    {
        writer = new StreamWriter(path, append: false);
        writer.WriteLine(Header);
    }

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Writes the frame that began at the last <see cref="BeginFrame"/>.</summary>
    public void EndFrame(int scene)
    {
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        self.Refresh();
        double mb = self.WorkingSet64 / (1024.0 * 1024.0);
        double heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{since.Elapsed.TotalSeconds:F3} {ms:F2} {scene} {mb:F1} {heap:F1}"));
    }

    public void Dispose() => writer.Dispose();
}
